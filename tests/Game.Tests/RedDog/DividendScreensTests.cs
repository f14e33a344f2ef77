using System.Numerics;
using Pawtrek.Game.UI.RedDog;
using Pawtrek.Game.UI.Window;
using Pawtrek.Tests.Board;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Tests.RedDog;

/// <summary>The must-get radar, the dividend page and today's receivers, filled from the server.</summary>
public sealed class DividendScreensTests
{
    private static T Dialog<T>(DialogUIName name) where T : class => GameUiManager.Instance!.GetDialogUiScript<T>(name)!;

    [Fact]
    public async Task The_radar_is_drawn_from_todays_counts_each_axis_at_least_a_tenth_of_its_scale()
    {
        await using var g = await BoardGame.StartAsync([1, 1, 4, 4], gold: 1000);
        g.DragToSlot(1, 0);
        Assert.True(g.Game.PumpUntil(() => g.Board.ServerMergesWaiting == 0));
        g.Login.currentCity = 20;      // the log-in's figure, until the server's answer comes
        GameUiManager.Instance!.OpenDialog(DialogUIName.MustGetRedDog);
        var radar = Dialog<MustGetRedDogDialog>(DialogUIName.MustGetRedDog);
        var mesh = radar.radarCanvasRenderer!;
        Assert.Equal(MustGetRedDogDialog.radarSize, Length(mesh, 2), 3);              // city 20 stands at the full 16
        Assert.True(g.Game.PumpUntil(() => radar.meshBuilds >= 2), "no five-star answer");
        Assert.Equal(6, mesh.newVertices.Count);
        Assert.Equal(15, mesh.newTriangles.Count);
        Assert.Equal(MustGetRedDogDialog.radarSize, Length(mesh, 1), 3);              // the test board leaves 20 ads watched today
        Assert.Equal(MustGetRedDogDialog.radarSize * 0.1f / 20, Length(mesh, 4), 3);   // no one invited: the minimum
        Assert.Equal(MustGetRedDogDialog.radarSize / 16, Length(mesh, 2), 3);          // the first city
        Assert.Equal(MustGetRedDogDialog.radarSize / 20, Length(mesh, 5), 3);          // one merge today
        Assert.All(radar.statsArrow, a => Assert.True(a.GameObject.ActiveSelf));
        // The axes run clockwise from straight up, 72 degrees apart.
        Assert.True(mesh.newVertices[2].X > 0 && mesh.newVertices[2].Y > 0);
        Assert.Equal("0.1%", radar.progressText!.Content);
    }

    private static float Length(CustomMesh mesh, int vertex) => new Vector2(mesh.newVertices[vertex].X, mesh.newVertices[vertex].Y).Length();

    [Fact]
    public async Task The_page_counts_the_permanent_dogs_and_shows_the_servers_notice_and_todays_receivers()
    {
        await using var g = await BoardGame.StartAsync([42, 43, 44, 45, 46], gold: 1000);
        g.DragToSlot(0, 1);
        g.Settle();
        g.Tap("DialogCanvas/FiveDogMergeDialog/Panel/Content/MergeBtn");
        Assert.True(g.Game.PumpUntil(() => g.IsOpen(DialogUIName.SpecialDogReward)));
        g.Login.foreverDivideDogList = g.LogInAgain().foreverDivideDogList;
        Assert.Equal("[38]", g.Login.foreverDivideDogList);

        GameUiManager.Instance!.OpenInsertUI(InsertUIName.RedDogDescribe);
        var page = g.World.FindComponent<RedDogDesPage>(includeInactive: true)!;
        Assert.Equal("1", page.myRedDogCount!.Content);
        Assert.True(g.Game.PumpUntil(() => page.noticeText!.Content.Length > 0));
        Assert.Equal(LanguageLocalizationManager.GetString("永久分红犬每天零点发放分红"), page.noticeText!.Content);

        // A dividend is paid from the next day on; this one has none yet, so the list stays empty and is asked again.
        GameUiManager.Instance.OpenDialog(DialogUIName.ToDayRedDogRecordDialog);
        var records = Dialog<ToDayRedDogRecordDialog>(DialogUIName.ToDayRedDogRecordDialog);
        Assert.True(g.Game.PumpUntil(() => g.Sent("GCToDayRedRecord").Count == 1));
        g.Game.PumpFor(0.3);
        Assert.Equal(0, records.contentBg!.ChildCount);
        records.CloseDialog();
        g.Game.Host.RunFor(0.7f);
        GameUiManager.Instance.OpenDialog(DialogUIName.ToDayRedDogRecordDialog);
        Assert.True(g.Game.PumpUntil(() => g.Sent("GCToDayRedRecord").Count == 2));
    }
}
