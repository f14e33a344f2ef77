using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Pages;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>
/// The main scene as the player sees it: the main layer with the top bar, the walk strip, the board, the
/// bottom bar and the tab bar; the page layer with every page and its two title bars; the dialog layer with
/// its dimming image; the guide layer; and the managers that drive them. Built for the saved board of a
/// returning player's start, it also gets the veil that keeps it a picture until the server has answered.
/// </summary>
public static class MainSceneView
{
    public const int MainOrder = 0, PageOrder = 10, DialogOrder = 20, GuideOrder = 30;

    public static void Build(Scene scene)
    {
        var world = World.Current;
        DialogCatalog.Register(world);
        PageTemplates.Register(world);

        var managers = new GameObject("Managers");
        var record = managers.AddComponent<PlayDataManager>();
        var ui = managers.AddComponent<GameUiManager>();
        var windows = managers.AddComponent<WindowsController>();
        Pawtrek.Game.UI.Social.SocialItems.Register(world, ui);

        var main = UiFactory.Canvas(world, "MainCanvas", MainOrder);
        var mainMove = Mover(main.Transform);
        ui.mainCanvas = main;
        ui.mainOutPos = Marker(main.Transform, "MainOutPos", new Vector2(-1, 0));

        var sky = GameUi.Picture(mainMove, "Background", "bg/sky", Vector2.Zero, Palette.SkyTop);
        sky.Transform.Stretch();
        MainTopBar.Build(mainMove, ui, windows, record);
        MainWalkStrip.Build(mainMove);
        MainTravelScene.Build(mainMove);
        var points = managers.AddComponent<RedPointManager>();
        MainBoardArea.Build(mainMove, windows, points);
        QuestionRedPoint.Attach(mainMove);
        MainBottomBar.Build(mainMove, windows);
        MainTabBar.Build(mainMove, points);
        BoardView.Attach(mainMove);
        FreeGoldButton.Arrange(mainMove);

        var pages = UiFactory.Canvas(world, "PageCanvas", PageOrder);
        ui._pageCanvas = pages;
        ui.pageInPos = Marker(pages.Transform, "PageInPos", new Vector2(1, 0));
        var pageMove = Mover(pages.Transform);
        foreach (var name in PageTemplates.HeadlineKeys.Keys)
            world.Resources.Instantiate(PageTemplates.PathOf(name), pageMove);
        PageTitleBars.Build(pageMove, windows);

        var dialogs = UiFactory.Canvas(world, "DialogCanvas", DialogOrder);
        ui.dialogCanvas = dialogs;
        UiFactory.BlockingLayer(dialogs.Transform, "BlackGround", 0);

        var guide = UiFactory.Canvas(world, "GuideCanvas", GuideOrder);
        ui.guideCanvas = guide;
        GuideLayer.Build(guide.Transform, mainMove);
        guide.GameObject.SetActive(false);

        if (Pawtrek.Game.Game.Login.SavedBoardStart.TakeBuildMark()) SavedBoardView.Build(scene, managers.Transform, record);
    }

    /// <summary>A layer's "WindowMove": it fills the layer with its corner at the layer's origin, so sliding it to the origin puts it back.</summary>
    private static Transform Mover(Transform layer)
    {
        var move = UiFactory.Fill(layer, "WindowMove");
        move.Pivot = Vector2.Zero;
        move.AnchoredPosition = Vector2.Zero;
        return move;
    }

    /// <summary>An empty marker at a corner of the layer given in layer sizes (1, 0 is one width to the right).</summary>
    private static Transform Marker(Transform layer, string name, Vector2 at)
    {
        var m = UiFactory.Rect(layer, name, Vector2.Zero);
        m.Anchor = at;
        m.Pivot = Vector2.Zero;
        m.AnchoredPosition = Vector2.Zero;
        return m;
    }
}
