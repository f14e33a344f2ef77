/*
 * Sixteen painters build their landmarks from layered filled paths and strokes, each reached
 * through its slot in one array. Each painter works out coordinates as fractions of h, subtracting
 * from y to go up because Skia's y axis points down. Later shapes cover earlier ones, so the order
 * of statements is the depth order and hides many of the joints. Base colours go through the tone
 * function first, and the lighter, darker and outline shades are then derived from the toned
 * result, so haze reaches them too. The painters keep no state between calls and dispose the paths
 * and paints they create.
 */
using SkiaSharp;
using Pawtrek.Art.Drawing;

namespace Pawtrek.Art.Travel;

/// <summary>
/// The landmark of each city, drawn standing on (x, baseY) and about h high. <c>tone</c> turns a colour
/// into the one drawn: itself up close, washed toward the haze far away.
/// </summary>
internal static class Landmarks
{
    /// <summary>
    /// There is no width argument: the width follows from h and differs a lot by landmark.
    /// RedBridge is the widest, with a road reaching 1.21h to each side of x, so a caller that
    /// spaces or clips landmarks must allow for more than h.
    /// </summary>
    public delegate void Painter(SKCanvas c, float x, float baseY, float h, Func<SKColor, SKColor> tone);

    /// <summary>
    /// The position in this array is the only key to a painter, so the order must stay in step with
    /// whatever index the caller uses. Index 0 is Temple and index 15 is RedBridge; inserting one
    /// in the middle shifts all that follow.
    /// </summary>
    public static readonly Painter[] ByCity =
    [
        Temple, PearlTower, LatticeTower, HillTower, Spires, SkyDeck, OperaHouse, Needle,
        Pyramids, Arena, IronTower, ClockTower, TorchStatue, HillStatue, RiverTower, RedBridge,
    ];

    private static SKColor H(string hex) => Colors.Hex(hex);

    /// <summary>A flat part with the soft top light and a darker outline of the whole look.</summary>
    private static void Part(SKCanvas c, SKPath path, SKColor color, float outline = 2.5f)
    {
        // The highlight and the outline both come from the one colour passed in, so it must
        // already be toned. The outline width is in canvas units and does not grow with h, which
        // is why small parts pass a thinner one.
        Brush.Slab(c, path, Colors.Lighten(color, 0.18f), color, Colors.OutlineFor(color), outline);
    }

    /// <summary>
    /// Builds a closed polygon in the order of the points, the last joined back to the first. At
    /// least one point is needed, since an empty list fails on pts[0]. The caller owns the path and
    /// must dispose it.
    /// </summary>
    private static SKPath Poly(params (float X, float Y)[] pts)
    {
        var p = new SKPath();
        p.MoveTo(pts[0].X, pts[0].Y);
        for (int i = 1; i < pts.Length; i++) p.LineTo(pts[i].X, pts[i].Y);
        p.Close();
        return p;
    }

    /// <summary>
    /// The corner radius is at most 3 and at most a third of the shorter side, so thin parts keep
    /// straight edges: a box 6 wide and 60 high gets radius 2, one 30 wide gets 3. The caller
    /// disposes the path.
    /// </summary>
    private static SKPath Box(float x, float y, float w, float h) => Brush.RoundRect(x, y, w, h, Math.Min(3, Math.Min(w, h) / 3));

    /// <summary>
    /// Uses the colour exactly as given, so callers pass one that is already toned or derived from
    /// a toned one.
    /// </summary>
    private static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var pen = Brush.Stroke(color, width);
        c.DrawLine(x0, y0, x1, y1, pen);
    }

    // Beijing: a hall on a white terrace under two tiers of curved glazed roofs.
    private static void Temple(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        float w = h * 1.5f;
        using (var terrace = Box(x - w * 0.55f, y - h * 0.12f, w * 1.1f, h * 0.12f)) Part(c, terrace, t(H("#ECE4D6")));
        using (var hall = Box(x - w * 0.38f, y - h * 0.42f, w * 0.76f, h * 0.3f)) Part(c, hall, t(H("#C8453A")));
        for (int i = 0; i < 5; i++)
            using (var col = Box(x - w * 0.34f + i * w * 0.17f, y - h * 0.40f, w * 0.04f, h * 0.27f)) Part(c, col, t(H("#8E2A22")), 1);
        Roof(c, x, y - h * 0.42f, w * 0.5f, h * 0.16f, t);
        // The foot of this wall is at 0.56h, a little under the ridge of the lower roof at 0.58h.
        // It is drawn after that roof, so the two overlap and no gap opens between the tiers.
        using (var upper = Box(x - w * 0.22f, y - h * 0.7f, w * 0.44f, h * 0.14f)) Part(c, upper, t(H("#C8453A")));
        Roof(c, x, y - h * 0.7f, w * 0.32f, h * 0.14f, t);
        using var knob = Brush.Circle(x, y - h * 0.86f, h * 0.03f);
        Part(c, knob, t(H("#E8B22E")));
    }

    /// <summary>
    /// Here y is the top of the wall below and half is only a reference width: the ridge reaches
    /// 0.55 of it to each side and the eaves 1.25. For the lower tier half is 0.75h, so the eaves
    /// end about 0.94h from the centre. The control points sit low, near the eaves, which gives the
    /// slopes their inward curve.
    /// </summary>
    private static void Roof(SKCanvas c, float x, float y, float half, float rise, Func<SKColor, SKColor> t)
    {
        using var roof = new SKPath();
        roof.MoveTo(x - half * 1.25f, y - rise * 0.15f);
        roof.QuadTo(x - half * 0.8f, y - rise * 0.2f, x - half * 0.55f, y - rise);
        roof.LineTo(x + half * 0.55f, y - rise);
        roof.QuadTo(x + half * 0.8f, y - rise * 0.2f, x + half * 1.25f, y - rise * 0.15f);
        roof.QuadTo(x, y + rise * 0.1f, x - half * 1.25f, y - rise * 0.15f);
        roof.Close();
        Part(c, roof, t(H("#E8B22E")));
    }

    // Shanghai: a column with two pink spheres and a spike.
    private static void PearlTower(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var pink = t(H("#E0558E"));
        var grey = t(H("#B8BCD0"));
        // The two legs start 0.07h either side of the centre and lean in to meet at 0.3h, which is
        // also the centre of the low sphere. The sphere is drawn later and covers the joint.
        foreach (var dx in new[] { -0.07f, 0.07f })
            using (var leg = Poly((x + dx * h - h * 0.025f, y), (x + dx * h + h * 0.025f, y), (x + h * 0.015f, y - h * 0.3f), (x - h * 0.015f, y - h * 0.3f))) Part(c, leg, grey, 1.5f);
        using (var column = Box(x - h * 0.025f, y - h * 0.82f, h * 0.05f, h * 0.62f)) Part(c, column, grey, 1.5f);
        using (var low = Brush.Circle(x, y - h * 0.3f, h * 0.1f)) Brush.Blob(c, low, pink, Colors.OutlineFor(pink), 2.5f);
        using (var high = Brush.Circle(x, y - h * 0.64f, h * 0.07f)) Brush.Blob(c, high, pink, Colors.OutlineFor(pink), 2.5f);
        using (var top = Brush.Circle(x, y - h * 0.84f, h * 0.035f)) Brush.Blob(c, top, pink, Colors.OutlineFor(pink), 2);
        // The lower limit keeps the spike visible on small landmarks: 0.012h only passes 1.5 once
        // h is above 125, and at 200 it gives 2.4. The other strokes with Math.Max work in the
        // same way.
        Line(c, x, y - h * 0.87f, x, y - h, Colors.OutlineFor(grey), Math.Max(1.5f, h * 0.012f));
    }

    // Tokyo: a red and white lattice tower.
    private static void LatticeTower(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var red = t(H("#E8402A"));
        var white = t(H("#F4F0EA"));
        using (var body = Poly((x - h * 0.22f, y), (x - h * 0.05f, y - h * 0.55f), (x - h * 0.02f, y - h * 0.95f), (x + h * 0.02f, y - h * 0.95f), (x + h * 0.05f, y - h * 0.55f), (x + h * 0.22f, y)))
            Part(c, body, red);
        // White bands and lattice struts.
        for (int i = 1; i < 6; i++)
        {
            float f = i / 6f, yy = y - h * 0.95f * f, half = h * (0.22f - 0.2f * f);
            Line(c, x - half, yy, x + half, yy, white, Math.Max(1.2f, h * 0.012f));
            Line(c, x - half, yy, x + half * 0.6f, yy + h * 0.1f, Colors.Darken(red, 0.2f), Math.Max(1, h * 0.006f));
        }
        using (var deck = Box(x - h * 0.08f, y - h * 0.58f, h * 0.16f, h * 0.05f)) Part(c, deck, white, 1.5f);
        // The opening is painted over the finished body, not cut out of it, so it must come last.
        // A quadratic curve rises only half way to its control point, so the top of the arch is at
        // 0.11h, not 0.22h.
        using var arch = new SKPath();
        arch.MoveTo(x - h * 0.12f, y);
        arch.QuadTo(x, y - h * 0.22f, x + h * 0.12f, y);
        arch.Close();
        using var sky = Brush.Fill(Colors.WithAlpha(white, 0.85f));
        c.DrawPath(arch, sky);
    }

    // Seoul: a green hill with a slim tower on top.
    private static void HillTower(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var green = t(H("#4F9A45"));
        using (var hill = new SKPath())
        {
            hill.MoveTo(x - h * 0.7f, y);
            // With both control points at 0.5h, this cubic peaks at three quarters of that,
            // 0.375h. The shaft below has its foot at 0.35h, so it stands slightly in the hill;
            // lowering the control points much would leave it floating.
            hill.CubicTo(x - h * 0.4f, y - h * 0.5f, x + h * 0.4f, y - h * 0.5f, x + h * 0.7f, y);
            hill.Close();
            Brush.Blob(c, hill, green, Colors.OutlineFor(green), 2.5f, light: 0.3f);
        }
        var white = t(H("#F0EEE8"));
        using (var shaft = Box(x - h * 0.03f, y - h * 0.9f, h * 0.06f, h * 0.55f)) Part(c, shaft, white, 1.5f);
        using (var pod = Brush.RoundRect(x - h * 0.09f, y - h * 0.78f, h * 0.18f, h * 0.1f, h * 0.04f)) Part(c, pod, t(H("#3BAA8F")), 1.5f);
        Line(c, x, y - h * 0.9f, x, y - h, Colors.OutlineFor(white), Math.Max(1.5f, h * 0.012f));
    }

    // Bangkok: a tall golden prang between two smaller ones.
    private static void Spires(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var gold = t(H("#F2B632"));
        foreach (var (dx, s) in new[] { (-0.38f, 0.6f), (0.38f, 0.6f), (0f, 1f) })
        {
            // Everything in this pass is measured from hh and cx, so the side spires are copies of
            // the middle one at 0.6 of its size, moved 0.38h outward. Only the outline width stays
            // the same.
            float hh = h * s, cx = x + dx * h;
            using (var basePart = Box(cx - hh * 0.18f, y - hh * 0.2f, hh * 0.36f, hh * 0.2f)) Part(c, basePart, t(H("#E8E0CC")));
            using var spire = new SKPath();
            spire.MoveTo(cx - hh * 0.15f, y - hh * 0.2f);
            spire.CubicTo(cx - hh * 0.14f, y - hh * 0.55f, cx - hh * 0.04f, y - hh * 0.75f, cx, y - hh);
            spire.CubicTo(cx + hh * 0.04f, y - hh * 0.75f, cx + hh * 0.14f, y - hh * 0.55f, cx + hh * 0.15f, y - hh * 0.2f);
            spire.Close();
            Part(c, spire, gold);
            // Three rings at 0.35, 0.5 and 0.65 of hh, with half-widths of 0.105, 0.08 and 0.055.
            // They shrink faster than the spire does, so their ends stay inside its curved sides.
            for (int i = 1; i < 4; i++)
                Line(c, cx - hh * (0.13f - i * 0.025f), y - hh * (0.2f + i * 0.15f), cx + hh * (0.13f - i * 0.025f), y - hh * (0.2f + i * 0.15f), Colors.Darken(gold, 0.25f), Math.Max(1, hh * 0.012f));
        }
    }

    // Singapore: three towers carrying a long deck like a ship.
    private static void SkyDeck(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var glass = t(H("#9CC4D0"));
        for (int i = -1; i <= 1; i++)
        {
            using var tower = Poly((x + i * h * 0.32f - h * 0.1f, y), (x + i * h * 0.32f + h * 0.1f, y), (x + i * h * 0.32f + h * 0.07f, y - h * 0.82f), (x + i * h * 0.32f - h * 0.07f, y - h * 0.82f));
            Part(c, tower, glass);
            // Floor lines start at 0.1h and step by 0.09h, giving eight, the last at 0.73h. They
            // are as wide as the tower's narrow top, so they never stick out of the slanted sides.
            for (float yy = y - h * 0.1f; yy > y - h * 0.78f; yy -= h * 0.09f)
                Line(c, x + i * h * 0.32f - h * 0.07f, yy, x + i * h * 0.32f + h * 0.07f, yy, Colors.Lighten(glass, 0.4f), Math.Max(1, h * 0.01f));
        }
        // The underside runs from 0.8h on the left to 0.83h on the right, close to the tower tops
        // at 0.82h. Change the tower height and these points together, or the deck will float or
        // sink.
        using var deck = new SKPath();
        deck.MoveTo(x - h * 0.62f, y - h * 0.86f);
        deck.LineTo(x + h * 0.56f, y - h * 0.9f);
        deck.QuadTo(x + h * 0.7f, y - h * 0.9f, x + h * 0.72f, y - h * 0.83f);
        deck.LineTo(x - h * 0.62f, y - h * 0.8f);
        deck.Close();
        Part(c, deck, t(H("#5C8E9A")));
    }

    // Sydney: white sails of shells on a low base.
    private static void OperaHouse(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        using (var basePart = Box(x - h * 0.8f, y - h * 0.16f, h * 1.6f, h * 0.16f)) Part(c, basePart, t(H("#C8A27A")));
        var shell = t(H("#F7F4EE"));
        // The sails run from left to right and each overlaps the one before it, so this order
        // decides which edge is in front.
        foreach (var (dx, s) in new[] { (-0.5f, 0.55f), (-0.2f, 0.8f), (0.12f, 1f), (0.45f, 0.7f) })
        {
            // The factor 0.84 leaves room for the base, which is 0.16h high: the tallest sail has
            // s = 1, so its tip is at 0.16h + 0.84h = h.
            float cx = x + dx * h, hh = h * s * 0.84f;
            using var sail = new SKPath();
            sail.MoveTo(cx - hh * 0.3f, y - h * 0.16f);
            sail.QuadTo(cx - hh * 0.25f, y - h * 0.16f - hh * 0.9f, cx + hh * 0.38f, y - h * 0.16f - hh);
            sail.QuadTo(cx + hh * 0.12f, y - h * 0.16f - hh * 0.5f, cx + hh * 0.3f, y - h * 0.16f);
            sail.Close();
            Part(c, sail, shell);
            Line(c, cx - hh * 0.1f, y - h * 0.2f, cx + hh * 0.2f, y - h * 0.16f - hh * 0.75f, Colors.Darken(shell, 0.15f), Math.Max(1, hh * 0.015f));
        }
    }

    // Dubai: one needle tower in steps, far above everything.
    private static void Needle(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var steel = t(H("#B8C2D0"));
        // Widths must go from wide to narrow. Each step is a full column down to the ground, drawn
        // over the previous one, so a wider step coming later would hide the narrower ones below
        // its top.
        float[] widths = [0.2f, 0.15f, 0.11f, 0.075f, 0.045f];
        for (int i = 0; i < widths.Length; i++)
        {
            float top = y - h * (0.2f + i * 0.15f);
            using var step = Box(x - h * widths[i] / 2, top, h * widths[i], y - top);
            Part(c, step, Colors.Lighten(steel, i * 0.04f), 1.5f);
        }
        // The tip starts at 0.8h because that is the top of the fifth step, 0.2 + 4 × 0.15. Adding
        // or removing a width moves that top, and this height must follow.
        using var tip = Poly((x - h * 0.015f, y - h * 0.8f), (x + h * 0.015f, y - h * 0.8f), (x, y - h));
        Part(c, tip, steel, 1.2f);
    }

    // Cairo: two pyramids and a small one, stone blocks in stripes.
    private static void Pyramids(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var stone = t(H("#D9A441"));
        // Listed from back to front: the small pyramid is partly hidden by the other two, and the
        // middle-sized one stands before the large one. Reordering the entries changes the
        // overlap.
        foreach (var (dx, s) in new[] { (0.55f, 0.55f), (-0.35f, 1f), (0.25f, 0.8f) })
        {
            float cx = x + dx * h, hh = h * s;
            using (var lit = Poly((cx - hh * 0.85f, y), (cx, y - hh), (cx, y))) Part(c, lit, Colors.Lighten(stone, 0.1f));
            using (var shade = Poly((cx, y), (cx, y - hh), (cx + hh * 0.85f, y))) Part(c, shade, Colors.Darken(stone, 0.18f));
            for (int i = 1; i < 5; i++)
            {
                float f = i / 5f;
                // The half-width shrinks by the same share as the height grows, so each stripe
                // ends exactly on the two slopes. At f = 0.2 it is 0.8 of the base's half-width,
                // or 0.68hh.
                Line(c, cx - hh * 0.85f * (1 - f), y - hh * f, cx + hh * 0.85f * (1 - f), y - hh * f, Colors.Darken(stone, 0.3f), Math.Max(1, hh * 0.008f));
            }
        }
    }

    // Rome: the arena's tiers of arches, one side broken lower.
    private static void Arena(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var stone = t(H("#E8D7B8"));
        float w = h * 1.7f;
        using (var wall = new SKPath())
        {
            wall.MoveTo(x - w / 2, y);
            wall.LineTo(x - w / 2, y - h * 0.62f);
            wall.LineTo(x + w * 0.2f, y - h * 0.62f);
            // The top edge drops from 0.62h to 0.4h over the last 0.3w, which makes the broken
            // side. The arches of the top row have to stop before this slope.
            wall.LineTo(x + w * 0.5f, y - h * 0.4f);
            wall.LineTo(x + w / 2, y);
            wall.Close();
            Part(c, wall, stone);
        }
        using var hole = Brush.Fill(Colors.Darken(stone, 0.45f));
        for (int row = 0; row < 3; row++)
        {
            float top = y - h * (0.56f - row * 0.19f);
            for (int i = 0; i < 10; i++)
            {
                float ax = x - w / 2 + w * 0.04f + i * w * 0.096f;
                // Leaves out top-row arches that would lie on the broken slope. Arch 6 starts at x
                // + 0.116w and is kept; arch 7 starts at x + 0.212w and is skipped, so this row
                // has seven and the other two have ten.
                if (row == 0 && ax > x + w * 0.18f) continue;
                c.DrawRoundRect(new SKRect(ax, top, ax + w * 0.055f, top + h * 0.13f), w * 0.027f, w * 0.027f, hole);
            }
        }
    }

    // Paris: the iron lattice tower with its arched base.
    private static void IronTower(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var iron = t(H("#8A6A4A"));
        using var body = new SKPath();
        body.MoveTo(x - h * 0.3f, y);
        body.QuadTo(x - h * 0.12f, y - h * 0.35f, x - h * 0.035f, y - h * 0.9f);
        body.LineTo(x + h * 0.035f, y - h * 0.9f);
        body.QuadTo(x + h * 0.12f, y - h * 0.35f, x + h * 0.3f, y);
        // The outline turns back along the ground and over the arch before it closes, so the gap
        // between the legs is a real opening and the scene behind shows through. The arch peaks at
        // 0.1h, half its control height.
        body.LineTo(x + h * 0.16f, y);
        body.QuadTo(x, y - h * 0.2f, x - h * 0.16f, y);
        body.Close();
        Part(c, body, iron);
        var light = Colors.Lighten(iron, 0.3f);
        using (var deck1 = Box(x - h * 0.15f, y - h * 0.3f, h * 0.3f, h * 0.035f)) Part(c, deck1, light, 1.2f);
        using (var deck2 = Box(x - h * 0.08f, y - h * 0.58f, h * 0.16f, h * 0.03f)) Part(c, deck2, light, 1.2f);
        // Seven crossed braces climb from 0.32h to about 0.79h while their half-width falls from
        // 0.1h to 0.04h, keeping them within the narrowing body. Dividing by 7 keeps f below 1.
        for (int i = 0; i < 7; i++)
        {
            float f = i / 7f, yy = y - h * (0.32f + 0.55f * f), half = h * (0.1f - 0.07f * f);
            Line(c, x - half, yy, x + half, yy - h * 0.07f, Colors.Darken(iron, 0.2f), Math.Max(1, h * 0.006f));
            Line(c, x + half, yy, x - half, yy - h * 0.07f, Colors.Darken(iron, 0.2f), Math.Max(1, h * 0.006f));
        }
        Line(c, x, y - h * 0.9f, x, y - h, Colors.OutlineFor(iron), Math.Max(1.5f, h * 0.012f));
    }

    // London: the clock tower with its gold face and pointed roof.
    private static void ClockTower(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var stone = t(H("#D9C28A"));
        float w = h * 0.17f;
        using (var shaft = Box(x - w / 2, y - h * 0.72f, w, h * 0.72f)) Part(c, shaft, stone);
        // Seven slits, from 0.1h to 0.52h in steps of 0.07h. Each is 0.04h long, so the highest
        // ends at 0.56h, just under the clock face, whose lower edge is near 0.57h.
        for (float yy = y - h * 0.1f; yy > y - h * 0.55f; yy -= h * 0.07f)
            Line(c, x - w * 0.3f, yy, x - w * 0.3f, yy - h * 0.04f, Colors.Darken(stone, 0.35f), Math.Max(1, w * 0.08f));
        using (var face = Brush.Circle(x, y - h * 0.63f, w * 0.36f)) Brush.Blob(c, face, t(H("#FFF6D8")), Colors.OutlineFor(stone), 2);
        // The two hands start at the centre of the face and are 0.25w and 0.18w long, inside its
        // radius of 0.36w. The long one points up and the short one right, so the clock shows
        // three.
        Line(c, x, y - h * 0.63f, x, y - h * 0.63f - w * 0.25f, Colors.Darken(stone, 0.6f), Math.Max(1, w * 0.05f));
        Line(c, x, y - h * 0.63f, x + w * 0.18f, y - h * 0.63f, Colors.Darken(stone, 0.6f), Math.Max(1, w * 0.05f));
        using (var roof = Poly((x - w * 0.62f, y - h * 0.72f), (x + w * 0.62f, y - h * 0.72f), (x, y - h))) Part(c, roof, t(H("#4E5560")));
    }

    // New York: a green statue raising a torch before two towers.
    private static void TorchStatue(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var glass = t(H("#A8B4C6"));
        using (var tall = Box(x + h * 0.2f, y - h * 0.95f, h * 0.16f, h * 0.95f)) Part(c, tall, glass);
        // The spire ends at 1.05h, so this landmark rises slightly above the height it was given.
        // Clipping at exactly h would cut the point off.
        using (var spire = Poly((x + h * 0.24f, y - h * 0.95f), (x + h * 0.32f, y - h * 0.95f), (x + h * 0.28f, y - h * 1.05f))) Part(c, spire, glass, 1.2f);
        using (var other = Box(x + h * 0.4f, y - h * 0.7f, h * 0.15f, h * 0.7f)) Part(c, other, Colors.Darken(glass, 0.1f));
        var green = t(H("#6FBFA4"));
        using (var pedestal = Poly((x - h * 0.2f, y), (x + h * 0.06f, y), (x + h * 0.02f, y - h * 0.3f), (x - h * 0.16f, y - h * 0.3f))) Part(c, pedestal, t(H("#C9B48C")));
        using (var robe = Poly((x - h * 0.13f, y - h * 0.3f), (x - h * 0.01f, y - h * 0.3f), (x - h * 0.04f, y - h * 0.66f), (x - h * 0.1f, y - h * 0.66f))) Part(c, robe, green);
        using (var head = Brush.Circle(x - h * 0.07f, y - h * 0.7f, h * 0.04f)) Brush.Blob(c, head, green, Colors.OutlineFor(green), 1.5f);
        // Five crown rays fan out from one point inside the head to ends up to 0.04h left and
        // right. They follow the head so that their lower parts stay visible on it.
        for (int i = -2; i <= 2; i++)
            Line(c, x - h * 0.07f, y - h * 0.72f, x - h * 0.07f + i * h * 0.02f, y - h * 0.78f, Colors.OutlineFor(green), Math.Max(1, h * 0.01f));
        // The raised arm is a single thick stroke with no outline, ending at 0.86h. The flame's
        // lower edge is at 0.87h, so the two heights need to move together.
        Line(c, x - h * 0.03f, y - h * 0.6f, x + h * 0.02f, y - h * 0.86f, green, Math.Max(2, h * 0.03f));
        using var flame = Brush.Circle(x + h * 0.025f, y - h * 0.9f, h * 0.03f);
        Brush.Blob(c, flame, t(H("#FFB347")), t(H("#C9751A")), 1.5f);
    }

    // Rio: the sugarloaf rock and the hill with the open-armed statue.
    private static void HillStatue(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var rock = t(H("#6E8F6A"));
        using (var loaf = new SKPath())
        {
            loaf.MoveTo(x + h * 0.2f, y);
            loaf.CubicTo(x + h * 0.22f, y - h * 0.6f, x + h * 0.62f, y - h * 0.62f, x + h * 0.68f, y);
            loaf.Close();
            Brush.Blob(c, loaf, rock, Colors.OutlineFor(rock), 2.5f, light: 0.3f);
        }
        var hill = t(H("#2F9A48"));
        using (var mount = new SKPath())
        {
            mount.MoveTo(x - h * 0.7f, y);
            mount.CubicTo(x - h * 0.45f, y - h * 0.55f, x - h * 0.2f, y - h * 0.78f, x - h * 0.12f, y - h * 0.74f);
            mount.CubicTo(x, y - h * 0.6f, x + h * 0.1f, y - h * 0.3f, x + h * 0.3f, y);
            mount.Close();
            Brush.Blob(c, mount, hill, Colors.OutlineFor(hill), 2.5f, light: 0.3f);
        }
        var white = t(H("#F2F0EA"));
        // The statue's foot is placed by hand close to the point where the mount's first curve
        // ends, at -0.12h and 0.74h. Reshaping the summit means moving this anchor too. From here
        // the head's top comes to 0.995h, which fills the given height.
        float sx = x - h * 0.13f, sy = y - h * 0.74f;
        using (var body = Box(sx - h * 0.02f, sy - h * 0.2f, h * 0.04f, h * 0.2f)) Part(c, body, white, 1.2f);
        using (var arms = Box(sx - h * 0.12f, sy - h * 0.17f, h * 0.24f, h * 0.03f)) Part(c, arms, white, 1.2f);
        using var head = Brush.Circle(sx, sy - h * 0.23f, h * 0.025f);
        Part(c, head, white, 1.2f);
    }

    // Lisbon: the river tower with its battlements and a yellow tram.
    private static void RiverTower(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var stone = t(H("#EDE4D0"));
        using (var low = Box(x - h * 0.3f, y - h * 0.3f, h * 0.6f, h * 0.3f)) Part(c, low, stone);
        using (var tower = Box(x - h * 0.15f, y - h * 0.85f, h * 0.3f, h * 0.55f)) Part(c, tower, stone);
        using var merlon = Brush.Fill(Colors.Darken(stone, 0.1f));
        // Four merlons 0.045h wide with gaps of 0.04h add up to 0.3h, exactly the tower's width,
        // so the first and last are flush with its sides. A new count or width needs a new pitch.
        for (int i = 0; i < 4; i++)
            using (var m = Box(x - h * 0.15f + i * h * 0.085f, y - h * 0.9f, h * 0.045f, h * 0.05f)) Part(c, m, stone, 1.2f);
        using (var window = Brush.RoundRect(x - h * 0.04f, y - h * 0.7f, h * 0.08f, h * 0.14f, h * 0.04f)) Part(c, window, Colors.Darken(stone, 0.45f), 1);
        // One dome on each end of the low wall, at -0.3h and +0.3h. Their centres are 0.03h above
        // the wall top and the radius is 0.05h, so they sink slightly into it.
        for (int i = 0; i < 2; i++)
            using (var dome = Brush.Circle(x - h * 0.3f + i * h * 0.6f, y - h * 0.33f, h * 0.05f)) Part(c, dome, stone, 1.2f);
        // The tram.
        var yellow = t(H("#F2C21A"));
        // The tram hangs off its left edge, so it moves as a whole when this changes. It is 0.55h
        // long and ends at x + h, well to the right of the tower, which makes the landmark
        // lopsided about x.
        float tx = x + h * 0.45f;
        using (var car = Brush.RoundRect(tx, y - h * 0.3f, h * 0.55f, h * 0.26f, h * 0.06f)) Part(c, car, yellow);
        using (var band = Box(tx, y - h * 0.1f, h * 0.55f, h * 0.05f)) Part(c, band, t(H("#F4F0E6")), 1);
        using var glass = Brush.Fill(t(H("#8FC6E8")));
        for (int i = 0; i < 4; i++) c.DrawRoundRect(new SKRect(tx + h * 0.04f + i * h * 0.125f, y - h * 0.26f, tx + h * 0.13f + i * h * 0.125f, y - h * 0.16f), 2, 2, glass);
        Line(c, tx + h * 0.27f, y - h * 0.3f, tx + h * 0.33f, y - h * 0.42f, Colors.OutlineFor(yellow), Math.Max(1, h * 0.012f));
        using var wheel = Brush.Fill(t(H("#3A3A3A")));
        // The wheels come after the car and overlap its lower edge, which is at 0.04h.
        c.DrawCircle(tx + h * 0.12f, y - h * 0.03f, h * 0.035f, wheel);
        c.DrawCircle(tx + h * 0.43f, y - h * 0.03f, h * 0.035f, wheel);
    }

    // San Francisco: a red suspension bridge with two tall towers.
    private static void RedBridge(SKCanvas c, float x, float y, float h, Func<SKColor, SKColor> t)
    {
        var red = t(H("#C8412C"));
        // The span is the distance between the tower centres, so they stand at 0.55h either side
        // of x. The deck value is a canvas y, not a height, so smaller values lie above the road.
        float span = h * 1.1f, deck = y - h * 0.28f;
        using (var road = Box(x - span * 1.1f, deck, span * 2.2f, h * 0.06f)) Part(c, road, red, 1.5f);
        foreach (var dx in new[] { -span / 2, span / 2 })
        {
            using var tower = Box(x + dx - h * 0.05f, y - h, h * 0.1f, h);
            Part(c, tower, red, 1.5f);
            // Cross braces at 0.9h, 0.65h and 0.4h, all above the road at 0.28h.
            for (int i = 0; i < 3; i++)
                Line(c, x + dx - h * 0.05f, y - h * (0.9f - i * 0.25f), x + dx + h * 0.05f, y - h * (0.9f - i * 0.25f), Colors.Darken(red, 0.3f), Math.Max(1, h * 0.015f));
        }
        using var cable = Brush.Stroke(Colors.Darken(red, 0.1f), Math.Max(1.5f, h * 0.015f));
        using var main = new SKPath();
        main.MoveTo(x - span * 1.1f, deck - h * 0.05f);
        main.QuadTo(x - span * 0.8f, deck - h * 0.3f, x - span / 2, y - h * 0.95f);
        // The control point lies on the deck, but the curve goes only half way to it. The cable's
        // lowest point is therefore at 0.615h, midway between 0.95h at the towers and 0.28h at the
        // deck.
        main.QuadTo(x, deck, x + span / 2, y - h * 0.95f);
        main.QuadTo(x + span * 0.8f, deck - h * 0.3f, x + span * 1.1f, deck - h * 0.05f);
        c.DrawPath(main, cable);
        for (float cx = x - span / 2 + h * 0.08f; cx < x + span / 2; cx += h * 0.1f)
        {
            float f = (cx - x) / (span / 2);
            float cy = deck - (y - h * 0.95f - deck) * -(f * f);
            Line(c, cx, deck, cx, cy, Colors.Darken(red, 0.1f), Math.Max(1, h * 0.006f));
        }
    }
}
