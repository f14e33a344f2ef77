using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Window;
using Pawtrek.Game.UI.Debug;
using Pawtrek.Tests.Board;

namespace Pawtrek.Tests.Debug;

public sealed class DebugDialogTests
{
    [Theory]
    // text, dogs on the board -> the list sent (a red dog's stand-in drawn from 42..46 shows as "X"), the tip
    [InlineData("38,50,0", 10, "[X,46]", true)]
    [InlineData("5,46,1", 0, "[5,46,1]", false)]
    [InlineData("5,x,7", 0, "[5,7]", false)]
    [InlineData("5,6", 12, "[]", false)]
    [InlineData("-3", 11, "[1]", false)]
    public void The_dog_entry_is_fitted_to_the_free_parks(string text, int onBoard, string expected, bool tip)
    {
        var sent = DebugDogList.Parse(text, onBoard, new Random(7), out bool shown);
        Assert.Equal(tip, shown);
        var levels = sent.Trim('[', ']').Split(',', StringSplitOptions.RemoveEmptyEntries);
        var want = expected.Trim('[', ']').Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(want.Length, levels.Length);
        for (int i = 0; i < want.Length; i++)
        {
            if (want[i] == "X") Assert.InRange(int.Parse(levels[i]), 42, 46);
            else Assert.Equal(want[i], levels[i]);
        }
    }

    [Fact]
    public async Task A_tester_adds_dogs_and_sets_gold_through_the_server()
    {
        await using var g = await BoardGame.StartAsync([3, 7], gold: 1000);
        GameUiManager.Instance!.OpenDialog(DialogUIName.DebugMode);
        g.Settle();
        var d = GameUiManager.Instance.GetDialogUiScript<DebugDialog>(DialogUIName.DebugMode)!;
        d._goldinputField!.Text = "5000";
        d._goldinputField.OnEndEdit.Invoke("5000");
        d._doginputField!.Text = "9,10";
        d._doginputField.OnEndEdit.Invoke("9,10");
        Assert.Equal("[9,10]", d.dogList);
        var sent = System.Diagnostics.Stopwatch.StartNew();
        g.Tap("DialogCanvas/DebugDialog/Panel/Content/OkBtn");
        Assert.True(g.Game.PumpUntil(() => g.Board.dogsList.Count == 4), "the dogs joined the board");
        Assert.Equal(new[] { 3, 7, 9, 10 }, g.ClientLevels());
        Assert.Equal(g.ServerLevels(), g.ClientLevels());
        // Set, not added to the 1000 the player had: only what the four dogs made since may stand above it.
        var record = PlayDataManager.Instance!;
        double made = (double)record.GetDCalculateGoldBySec() * (sent.Elapsed.TotalSeconds + 1);
        Assert.InRange(record.PlayerData.coin, 5000, 5000 + made);
        g.Settle();
        Assert.False(g.IsOpen(DialogUIName.DebugMode));
    }

    [Fact]
    public async Task The_panel_opens_the_two_account_forms()
    {
        await using var g = await BoardGame.StartAsync([3], gold: 1000);
        var ui = GameUiManager.Instance!;
        ui.OpenDialog(DialogUIName.DebugMode);
        g.Settle();
        g.Tap("DialogCanvas/DebugDialog/Panel/Content/PhoneBtn");
        g.Settle();
        Assert.False(g.IsOpen(DialogUIName.DebugMode));
        Assert.True(g.IsOpen(DialogUIName.BindPhoneNumber));

        ui.GetDialogUiScript<DialogUiBase>(DialogUIName.BindPhoneNumber)!.CloseDialog();
        g.Settle();
        ui.OpenDialog(DialogUIName.DebugMode);
        g.Settle();
        g.Tap("DialogCanvas/DebugDialog/Panel/Content/IdentityBtn");
        g.Settle();
        Assert.False(g.IsOpen(DialogUIName.DebugMode));
        Assert.True(ui.PageDic.TryGetValue(InsertUIName.RealNameConfirm, out var page) && page.ActiveInHierarchy, "the identity page is open");
    }
}
