using Pawtrek.Art.Drawing;
using Pawtrek.Art.Scenery;
using Pawtrek.Art.Ui;

namespace Pawtrek.Art.Catalog;

internal static class UiPieces
{
    public static IEnumerable<ArtPiece> All()
    {
        // Buttons keep their drop shadow inside the bottom border, so it never stretches.
        const int bw = 128, bh = 100, shadow = 8;
        var buttonSlice = new Slice(30, 30, 30, 38);
        yield return new ArtPiece("ui/button/primary", bw, bh, c => UiPainter.Button(c, bw, bh, shadow, "#FFB347", "#F28A1E", "#A85A12"), buttonSlice);
        yield return new ArtPiece("ui/button/secondary", bw, bh, c => UiPainter.Button(c, bw, bh, shadow, "#8FD44F", "#4FA83A", "#2F6E22"), buttonSlice);
        yield return new ArtPiece("ui/button/disabled", bw, bh, c => UiPainter.Button(c, bw, bh, shadow, "#C9C9C9", "#A6A6A6", "#7A7A7A"), buttonSlice);

        yield return new ArtPiece("ui/panel", 96, 96, c => UiPainter.Panel(c, 96, 24, 4, raised: false), Slice.All(32));
        yield return new ArtPiece("ui/dialog", 128, 128, c => UiPainter.Panel(c, 128, 24, 6, raised: true), new Slice(40, 40, 40, 46));
        yield return new ArtPiece("ui/ribbon", 320, 100, c => UiPainter.Ribbon(c, 320, 100), new Slice(64, 32, 64, 40));
        yield return new ArtPiece("ui/chip", 96, 64, c => UiPainter.Chip(c, 96, 64), Slice.All(20));
        yield return new ArtPiece("ui/bubble", 96, 72, c => UiPainter.Bubble(c, 96, 72), new Slice(28, 26, 28, 30));
        yield return new ArtPiece("ui/bubble/tail", 40, 24, c => UiPainter.BubbleTail(c, 40, 24));
        yield return new ArtPiece("ui/ring", 96, 96, c => UiPainter.Ring(c, 96), Slice.All(40));
        yield return new ArtPiece("ui/progress/bg", 96, 40, c => UiPainter.ProgressBackground(c, 96, 40), new Slice(20, 18, 20, 18));
        yield return new ArtPiece("ui/progress/fill", 96, 40, c => UiPainter.ProgressFill(c, 96, 40), new Slice(20, 18, 20, 18));
        yield return new ArtPiece("ui/row/a", 96, 120, c => UiPainter.Row(c, 96, 120, "#FFF7E8"), Slice.All(24));
        yield return new ArtPiece("ui/row/b", 96, 120, c => UiPainter.Row(c, 96, 120, "#FFEFD6"), Slice.All(24));

        yield return new ArtPiece("ui/slot", 196, 150, c => UiPainter.ParkSlot(c, 196, 150));
        yield return new ArtPiece("ui/glow", 256, 256, c => UiPainter.Glow(c, 256));
        yield return new ArtPiece("ui/particle/star", 48, 48, c => UiPainter.ParticleStar(c, 48));
        yield return new ArtPiece("ui/particle/spark", 32, 32, c => UiPainter.ParticleSpark(c, 32));

        // A short gradient is enough: it is stretched to the screen height and a linear filter keeps it smooth.
        yield return new ArtPiece("bg/sky", 32, 320, c => SceneryPainter.Sky(c, 32, 320));
    }

    /// <summary>
    /// The login scene's park and title (a page's art header shows the title too) and the street the city's
    /// landscape replaces in the walk strip: the main scene never shows them, so they are painted when first drawn.
    /// </summary>
    public static IEnumerable<ArtPiece> OnDemand()
    {
        yield return new ArtPiece("bg/park", 720, 180, c => SceneryPainter.Park(c, 720, 180));
        // The street layers fill the 720-wide walk strip and repeat sideways.
        yield return new ArtPiece("bg/street/far", 720, 200, c => SceneryPainter.StreetFar(c, 720, 200));
        yield return new ArtPiece("bg/street/near", 720, 200, c => SceneryPainter.StreetNear(c, 720, 200));
        yield return new ArtPiece("bg/street/ground", 720, 64, c => SceneryPainter.StreetGround(c, 720, 64));
        yield return new ArtPiece("bg/title", 640, 260, c => SceneryPainter.Title(c, 640, 260));
    }
}
