using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;
using Pawtrek.Engine.Rendering;

namespace Pawtrek.Tests.Desktop;

public class TextDrawingTests
{
    /// <summary>Bounding box of the pixels that differ from the background, or null when there are none.</summary>
    private static (int X0, int Y0, int X1, int Y1)? Ink(PixelImage image, int x0, int y0, int x1, int y1, (byte, byte, byte) background)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                if (image.CountDiffering(x, y, x + 1, y + 1, background, tolerance: 40) == 0) continue;
                minX = Math.Min(minX, x); minY = Math.Min(minY, y); maxX = Math.Max(maxX, x); maxY = Math.Max(maxY, y);
            }
        return maxX < 0 ? null : (minX, minY, maxX + 1, maxY + 1);
    }

    [GpuFact]
    public void A_line_of_text_draws_from_the_origin_as_wide_as_measured()
    {
        var style = new TextStyle(32);
        const string text = "Merge dogs 1234";
        var (image, width, lineHeight) = RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            g.BeginFrame(Color.White);
            g.DrawText(text, style, Matrix3x2.CreateTranslation(100, 200), Color.Black);
            g.EndFrame();
            return (g.ReadPixels()!, g.MeasureWidth(text, style), g.LineHeight(style));
        });

        var ink = Ink(image, 0, 0, 720, 400, (255, 255, 255));
        Assert.NotNull(ink);
        var (x0, y0, x1, y1) = ink.Value;
        Assert.InRange(x0, 100, 106);                       // first glyph starts at the origin (side bearing only)
        Assert.InRange(x1, 100 + width - 8, 100 + width + 2); // last glyph ends where the measure says
        Assert.InRange(y0, 200, 200 + lineHeight / 2);       // ink lies inside the line box below the origin
        Assert.InRange(y1, 200 + lineHeight / 2, 200 + lineHeight + 1);
        Assert.InRange(lineHeight, 32, 48);
        Assert.True(image.CountDiffering(x0, y0, x1, y1, (0, 0, 0), tolerance: 40) < (x1 - x0) * (y1 - y0), "text is not a solid block");
    }

    [GpuFact]
    public void Measures_grow_with_size_boldness_and_length()
    {
        var (small, large, bold, longer, empty) = RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            return (g.MeasureWidth("Gold", new TextStyle(20)), g.MeasureWidth("Gold", new TextStyle(40)),
                g.MeasureWidth("Gold", new TextStyle(40, Bold: true)), g.MeasureWidth("Gold Gold", new TextStyle(40)), g.MeasureWidth("", new TextStyle(40)));
        });
        Assert.InRange(large / small, 1.8f, 2.2f);
        Assert.True(bold > large, $"bold {bold} <= regular {large}");
        Assert.True(longer > 2 * large, $"'Gold Gold' {longer} not wider than two 'Gold' {large}: the space must count");
        Assert.Equal(0f, empty);
    }

    [GpuFact]
    public void Text_follows_rotation_scale_and_colour_alpha()
    {
        var style = new TextStyle(28);
        var image = Pixels.Render(Color.Black, g =>
        {
            // Rotated a quarter turn clockwise about its origin: the run goes down the canvas.
            g.DrawText("Vertical", style, Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(400, 100), Color.White);
            // Twice the size at (20, 600).
            g.DrawText("Big", style, Matrix3x2.CreateScale(2) * Matrix3x2.CreateTranslation(20, 600), Color.White);
            g.DrawText("Small", style, Matrix3x2.CreateTranslation(20, 800), Color.White);
            // Half-transparent white: no glyph pixel may be brighter than half.
            g.DrawText("Faint", new TextStyle(40, Bold: true), Matrix3x2.CreateTranslation(20, 1000), new Color(1, 1, 1, 0.5f));
        });

        var vertical = Ink(image, 300, 50, 500, 500, (0, 0, 0))!.Value;
        Assert.True(vertical.Y1 - vertical.Y0 > 3 * (vertical.X1 - vertical.X0), $"rotated run is not tall and narrow: {vertical}");
        Assert.InRange(vertical.X1, 370, 401);  // a clockwise turn puts the line box to the left of the origin

        var big = Ink(image, 0, 580, 720, 760, (0, 0, 0))!.Value;
        var smallInk = Ink(image, 0, 790, 720, 900, (0, 0, 0))!.Value;
        Assert.InRange(big.Y1 - big.Y0, 40, 80);
        Assert.InRange(smallInk.Y1 - smallInk.Y0, 15, 40);

        int brightest = 0, lit = 0;
        for (int y = 990; y < 1080; y++)
            for (int x = 0; x < 300; x++)
            {
                int v = image.At(x, y).R;
                brightest = Math.Max(brightest, v);
                if (v > 60) lit++;
            }
        Assert.True(lit > 50, "faint text drew nothing");
        Assert.InRange(brightest, 100, 135);
    }

    [CjkFact]
    public void Mixed_english_and_chinese_draws_every_glyph()
    {
        var style = new TextStyle(40);
        var (image, englishWidth, mixedWidth, hasCjk) = RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            g.BeginFrame(Color.White);
            g.DrawText("Gold 金币", style, Matrix3x2.CreateTranslation(50, 100), Color.Black);
            g.DrawText("金", style, Matrix3x2.CreateTranslation(50, 300), Color.Black);
            g.EndFrame();
            return (g.ReadPixels()!, g.MeasureWidth("Gold ", style), g.MeasureWidth("Gold 金币", style), g.HasCjkFont);
        });

        Assert.True(hasCjk);
        Assert.InRange(mixedWidth - englishWidth, 2 * 40 * 0.8f, 2 * 40 * 1.2f); // two full-width characters
        var chinese = Ink(image, 50 + (int)englishWidth, 90, 720, 200, (255, 255, 255));
        Assert.NotNull(chinese);
        Assert.True(chinese.Value.X1 - chinese.Value.X0 > 60, $"Chinese part too narrow: {chinese}");
        // A real 金 has many strokes: plenty of ink, and far from a filled box (a missing-glyph square would be hollow, a block solid).
        var single = Ink(image, 40, 290, 200, 400, (255, 255, 255))!.Value;
        int area = (single.X1 - single.X0) * (single.Y1 - single.Y0);
        int ink = image.CountDiffering(single.X0, single.Y0, single.X1, single.Y1, (255, 255, 255), tolerance: 40);
        Assert.InRange(single.X1 - single.X0, 25, 45);
        Assert.InRange(ink, area / 5, area * 4 / 5);
    }

    [CjkFact]
    public void Bold_chinese_is_heavier_than_regular_chinese()
    {
        // Bold Latin comes from a bold face; bold Chinese must not fall back to the regular strokes,
        // whether a bold CJK face is installed or the regular one is thickened.
        var image = RenderThread.Shared.Invoke(r =>
        {
            var g = r.Graphics;
            g.BeginFrame(Color.White);
            g.DrawText("金币领取", new TextStyle(40), Matrix3x2.CreateTranslation(50, 100), Color.Black);
            g.DrawText("金币领取", new TextStyle(40, Bold: true), Matrix3x2.CreateTranslation(50, 300), Color.Black);
            g.EndFrame();
            return g.ReadPixels()!;
        });
        int regular = image.CountDiffering(40, 90, 400, 200, (255, 255, 255), tolerance: 100);
        int bold = image.CountDiffering(40, 290, 400, 400, (255, 255, 255), tolerance: 100);
        Assert.True(regular > 500, $"regular Chinese drew almost nothing ({regular} pixels)");
        Assert.True(bold > regular * 1.15, $"bold Chinese has {bold} dark pixels, regular {regular}");
    }
}
