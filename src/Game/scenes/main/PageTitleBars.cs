using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>The two title bars of the page layer: the normal ribbon with the page's title, and the art header of special pages.</summary>
internal static class PageTitleBars
{
    public static void Build(Transform pageMove, WindowsController windows)
    {
        var normal = MainTopBar.Band(pageMove, "NormalPageTitle", 0, PageFrame.TitleHeight);
        var ribbon = GameUi.Picture(normal, "Ribbon", "ui/ribbon", Vector2.Zero, Palette.Ribbon, raycast: true);
        ribbon.Transform.Stretch();
        var title = GameUi.Label(normal, "TitleText", "", new Vector2(480, 80), GameUi.TitleSize, Color.White, bold: true, shadow: true);
        title.Wrap = false;
        title.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -4));
        Back(normal, windows);

        var special = MainTopBar.Band(pageMove, "SpecialPageTitle", 0, PageFrame.TitleHeight);
        var header = GameUi.Picture(special, "Header", "bg/sky", Vector2.Zero, Palette.SkyTop, raycast: true);
        header.Transform.Stretch();
        var paws = GameUi.Picture(special, "Art", "bg/title", new Vector2(300, 100), Color.Clear);
        paws.PreserveAspect = true;
        paws.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        Back(special, windows);
    }

    private static void Back(Transform bar, WindowsController windows)
    {
        var back = GameUi.IconButton(bar, "BackBtn", "icon/back", new Vector2(76, 76), Palette.Secondary, windows.ClosePage);
        back.Transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0));
    }
}
