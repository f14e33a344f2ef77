using SkiaSharp;
using Pawtrek.Art.Drawing;

namespace Pawtrek.Art.Ui;

/// <summary>Stretchable boards and buttons, and the small effects the board plays with.</summary>
internal static class UiPainter
{
    public static readonly SKColor PanelFill = Colors.Hex("#FFF7E8");
    public static readonly SKColor PanelEdge = Colors.Hex("#E0B070");

    /// <summary>A rounded button with its own drop shadow below; the shadow lives inside the picture's bottom border.</summary>
    public static void Button(SKCanvas c, int width, int height, int shadow, string top, string bottom, string outline)
    {
        var rect = new SKRect(3, 3, width - 3, height - shadow - 3);
        using var body = new SKPath();
        body.AddRoundRect(rect, 20, 20);
        using (var drop = Brush.Fill(Colors.WithAlpha(Colors.Hex(outline), 0.45f)))
        {
            c.Save();
            c.Translate(0, shadow);
            c.DrawPath(body, drop);
            c.Restore();
        }
        Brush.Slab(c, body, Colors.Hex(top), Colors.Hex(bottom), Colors.Hex(outline), 4);
        // A bright inner lip along the top edge gives the candy look of the reference buttons.
        using var lip = Brush.Stroke(Colors.WithAlpha(SKColors.White, 0.45f), 3);
        c.DrawLine(rect.Left + 18, rect.Top + 7, rect.Right - 18, rect.Top + 7, lip);
        Brush.Gloss(c, body, 0.22f);
    }

    public static void Panel(SKCanvas c, int size, float radius, float outline, bool raised)
    {
        var rect = new SKRect(outline, outline, size - outline, size - outline - (raised ? 6 : 0));
        using var body = new SKPath();
        body.AddRoundRect(rect, radius, radius);
        if (raised)
        {
            using var drop = Brush.Fill(Colors.WithAlpha(Colors.Hex("#A8743A"), 0.5f));
            c.Save();
            c.Translate(0, 6);
            c.DrawPath(body, drop);
            c.Restore();
        }
        Brush.Slab(c, body, Colors.Hex("#FFFBF2"), PanelFill, PanelEdge, outline);
        if (raised)
        {
            using var inner = Brush.Stroke(Colors.WithAlpha(Colors.Hex("#F2D6A8"), 0.9f), 3);
            var r = rect;
            r.Inflate(-outline - 6, -outline - 6);
            c.DrawRoundRect(r, radius - 8, radius - 8, inner);
        }
    }

    public static void Ribbon(SKCanvas c, int width, int height)
    {
        var dark = Colors.Hex("#B8381A");
        // Folded tails at both ends, drawn first so the band covers their inner edge.
        foreach (var side in new[] { -1, 1 })
        {
            c.Save();
            if (side > 0) c.Scale(-1, 1, width / 2f, 0);
            using var tail = new SKPath();
            tail.MoveTo(4, 26); tail.LineTo(44, 26); tail.LineTo(44, height - 8f);
            tail.LineTo(4, height - 8f); tail.LineTo(18, (26 + height - 8f) / 2); tail.Close();
            Brush.Slab(c, tail, Colors.Hex("#E8502A"), Colors.Hex("#C23A1C"), Colors.Darken(dark, 0.3f), 4);
            using var fold = new SKPath();
            fold.MoveTo(32, height - 20f); fold.LineTo(44, height - 8f); fold.LineTo(44, height - 20f); fold.Close();
            using (var shade = Brush.Fill(Colors.Darken(dark, 0.3f))) c.DrawPath(fold, shade);
            c.Restore();
        }
        using var band = new SKPath();
        band.AddRoundRect(new SKRect(30, 6, width - 30, height - 20), 14, 14);
        Brush.Slab(c, band, Colors.Hex("#FF7A45"), Colors.Hex("#E8502A"), Colors.Darken(dark, 0.3f), 4);
        Brush.Gloss(c, band, 0.3f);
        // Solid seams rather than dashes: dashes would smear when the middle is stretched.
        using var stitch = Brush.Stroke(Colors.WithAlpha(Colors.Hex("#FFE0C8"), 0.7f), 2, SKStrokeCap.Butt);
        c.DrawLine(38, 14, width - 38, 14, stitch);
        c.DrawLine(38, height - 28, width - 38, height - 28, stitch);
    }

    public static void Chip(SKCanvas c, int width, int height)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(2, 2, width - 2, height - 2), 14, 14);
        using var fill = Brush.Fill(Colors.WithAlpha(Colors.Hex("#1E3A5F"), 0.45f));
        c.DrawPath(body, fill);
        using var edge = Brush.Stroke(Colors.WithAlpha(SKColors.White, 0.35f), 2);
        c.DrawPath(body, edge);
    }

    /// <summary>
    /// The dark bubble of tips and guide hints: opaque, so nothing under it shows through the text, with a
    /// light frame that keeps it apart from a dark ground.
    /// </summary>
    public static void Bubble(SKCanvas c, int width, int height)
    {
        var rect = new SKRect(3, 3, width - 3, height - 3 - 4);
        using var body = new SKPath();
        body.AddRoundRect(rect, 20, 20);
        using (var drop = Brush.Fill(Colors.WithAlpha(Colors.Hex("#1E140A"), 0.5f)))
        {
            c.Save();
            c.Translate(0, 4);
            c.DrawPath(body, drop);
            c.Restore();
        }
        Brush.Slab(c, body, Colors.Hex("#4A3624"), Colors.Hex("#3A2A1A"), Colors.Hex("#FFE6B0"), 3);
    }

    /// <summary>The pointer under a bubble: a downward wedge in the bubble's colours, its frame on the two slanted sides.</summary>
    public static void BubbleTail(SKCanvas c, int width, int height)
    {
        using var wedge = new SKPath();
        wedge.MoveTo(2, 0); wedge.LineTo(width - 2, 0); wedge.LineTo(width / 2f, height - 3); wedge.Close();
        using (var fill = Brush.Fill(Colors.Hex("#3A2A1A"))) c.DrawPath(wedge, fill);
        using var edge = Brush.Stroke(Colors.Hex("#FFE6B0"), 3);
        c.DrawLine(2, 0, width / 2f, height - 3, edge);
        c.DrawLine(width - 2, 0, width / 2f, height - 3, edge);
    }

    /// <summary>The guide's ring around its target: a bright gold band with a soft halo, empty inside.</summary>
    public static void Ring(SKCanvas c, int size)
    {
        var rect = new SKRect(10, 10, size - 10, size - 10);
        using var halo = Brush.Stroke(Colors.WithAlpha(Colors.Hex("#FFE680"), 0.45f), 14);
        c.DrawRoundRect(rect, 26, 26, halo);
        using var band = Brush.Stroke(Colors.Hex("#FFD23F"), 6);
        c.DrawRoundRect(rect, 26, 26, band);
        using var lip = Brush.Stroke(Colors.Hex("#FFFBE0"), 2);
        c.DrawRoundRect(rect, 26, 26, lip);
    }

    public static void ProgressBackground(SKCanvas c, int width, int height)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(2, 2, width - 2, height - 2), height / 2f - 2, height / 2f - 2);
        Brush.Slab(c, body, Colors.Hex("#8A5A2A"), Colors.Hex("#B07A44"), Colors.Hex("#5A3A1A"), 3);
        using var inner = Brush.Stroke(Colors.WithAlpha(Colors.Hex("#3A2210"), 0.35f), 3);
        c.DrawLine(height / 2f, 6, width - height / 2f, 6, inner);
    }

    public static void ProgressFill(SKCanvas c, int width, int height)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(2, 2, width - 2, height - 2), height / 2f - 2, height / 2f - 2);
        Brush.Slab(c, body, Colors.Hex("#B5F06A"), Colors.Hex("#4FA83A"), Colors.Hex("#2F6E22"), 2.5f);
        using var shine = Brush.Stroke(Colors.WithAlpha(SKColors.White, 0.55f), 4);
        c.DrawLine(height / 2f, 9, width - height / 2f, 9, shine);
    }

    public static void Row(SKCanvas c, int width, int height, string fill)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(2, 2, width - 2, height - 2), 16, 16);
        using var paint = Brush.Fill(Colors.Hex(fill));
        c.DrawPath(body, paint);
        using var edge = Brush.Stroke(Colors.WithAlpha(PanelEdge, 0.6f), 2);
        c.DrawPath(body, edge);
    }

    public static void ParkSlot(SKCanvas c, int width, int height)
    {
        var rect = new SKRect(4, 4, width - 4, height - 8);
        using var body = new SKPath();
        body.AddRoundRect(rect, 24, 24);
        using (var drop = Brush.Fill(Colors.WithAlpha(Colors.Hex("#4A8A36"), 0.45f)))
        {
            c.Save();
            c.Translate(0, 5);
            c.DrawPath(body, drop);
            c.Restore();
        }
        Brush.Slab(c, body, Colors.Hex("#D6F6BA"), Colors.Hex("#B8E892"), Colors.Hex("#6FB552"), 4);
        // A worn patch where dogs stand, and tufts at the corners so the slot reads as a little park.
        using (var patch = Brush.Fill(Colors.WithAlpha(Colors.Hex("#A8DC84"), 0.8f)))
            c.DrawOval(new SKPoint(width / 2f, height * 0.66f), new SKSize(width * 0.32f, height * 0.14f), patch);
        foreach (var (x, y, flip) in new[] { (22f, 26f, 1f), (width - 22f, 26f, -1f), (22f, height - 28f, 1f), (width - 22f, height - 28f, -1f) })
            Scenery.SceneryPainter.Tuft(c, x, y, 0.8f * flip, Colors.Hex("#6FB552"));
        foreach (var (x, y, col) in new[] { (38f, 22f, "#FFFFFF"), (width - 40f, height - 22f, "#FFD23F") })
        {
            using var petal = Brush.Fill(Colors.Hex(col));
            for (int i = 0; i < 5; i++)
            {
                double a = i * 72 * Math.PI / 180;
                c.DrawCircle(x + (float)Math.Cos(a) * 3.5f, y + (float)Math.Sin(a) * 3.5f, 3, petal);
            }
            using var heart = Brush.Fill(Colors.Hex("#FF9E3D"));
            c.DrawCircle(x, y, 2.2f, heart);
        }
    }

    public static void Glow(SKCanvas c, int size)
    {
        float h = size / 2f;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(h, h), h,
            [Colors.WithAlpha(Colors.Hex("#FFFBE0"), 1f), Colors.WithAlpha(Colors.Hex("#FFE680"), 0.6f),
             Colors.WithAlpha(Colors.Hex("#FFD23F"), 0.2f), Colors.WithAlpha(Colors.Hex("#FFD23F"), 0f)],
            [0f, 0.25f, 0.6f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(h, h, h, paint);
    }

    public static void ParticleStar(SKCanvas c, int size)
    {
        float h = size / 2f;
        using var star = Brush.Softened(Brush.Star(h, h, h - 3, (h - 3) * 0.45f), 2);
        Brush.Slab(c, star, Colors.Hex("#FFF4B0"), Colors.Hex("#FFC21F"), Colors.Hex("#E09A10"), 2);
    }

    public static void ParticleSpark(SKCanvas c, int size)
    {
        float h = size / 2f;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(h, h), h,
            [SKColors.White, Colors.WithAlpha(Colors.Hex("#FFF0A0"), 0.7f), Colors.WithAlpha(Colors.Hex("#FFD23F"), 0f)],
            [0f, 0.3f, 1f], SKShaderTileMode.Clamp);
        using var glow = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(h, h, h, glow);
        using var flare = Brush.Fill(Colors.WithAlpha(SKColors.White, 0.95f));
        using var cross = Brush.Softened(Brush.Star(h, h, h - 1, h * 0.16f, 4), 1);
        c.DrawPath(cross, flare);
    }
}
