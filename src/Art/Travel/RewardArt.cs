/*
 * Paints each picture with Skia straight onto the canvas the caller passes, at the pixel size
 * given, working from back to front so later shapes cover the joins of earlier ones. The methods
 * keep no state between calls; the two slot tables are the only shared data, and Wheel reads both.
 * Wheel fills its slices through Coin and Gift, and Gift can also be called by itself. The map
 * methods are separate layers: MapLand paints no water, so its small waves rely on a sea such as
 * MapSea's lying underneath.
 */
using SkiaSharp;
using Pawtrek.Art.Drawing;

namespace Pawtrek.Art.Travel;

/// <summary>The lucky plate's wheel and pointer, the city gift boxes, and the pieces of the travel map.</summary>
internal static class RewardArt
{
    /// <summary>The slots' angles (degrees clockwise the wheel turns to bring each under the pointer), from slot 1.</summary>
    public static readonly int[] SlotAngles = [0, 45, 90, 180, 225, 270, 135, 315];
    /// <summary>Box slots are 7 and 8; the others pay gold, more coins for more minutes.</summary>
    private static readonly int[] CoinsBySlot = [1, 2, 3, 4, 2, 3, 0, 0];

    public static void Wheel(SKCanvas c, int size)
    {
        // The circle sits 4 above the middle, which leaves 16 at the sides, 12 above and 20 below.
        // For size 200 the centre is (100, 96) and r is 84.
        float cx = size / 2f, cy = size / 2f - 4, r = size / 2f - 16;
        using (var shadow = Brush.Circle(cx, cy, r)) Brush.Shadow(c, shadow, 6, 5, 0.3f);
        using (var rim = Brush.Circle(cx, cy, r)) Brush.Blob(c, rim, Colors.Hex("#FFD23F"), Colors.Hex("#A8741A"), 5, light: 0.5f);
        float inner = r * 0.86f;
        for (int slot = 1; slot <= 8; slot++)
        {
            // A slot drawn at its angle against the turn comes under the pointer at the top after the turn.
            float centre = -90 - SlotAngles[slot - 1];
            using var slice = new SKPath();
            slice.MoveTo(cx, cy);
            // Without a forced move, ArcTo first draws the straight edge from the centre to the
            // arc's start, and Close draws the other edge back. The eight angles are distinct
            // multiples of 45, so slices of 45 degrees fill the circle without gap or overlap.
            // Slot 3, at 90, is centred on -180, the left side, and a quarter turn clockwise
            // brings it to the top.
            slice.ArcTo(new SKRect(cx - inner, cy - inner, cx + inner, cy + inner), centre - 22.5f, 45, false);
            slice.Close();
            bool box = slot >= 7;
            // Clockwise turns bring up slots 1, 2, 3, 7, 4, 5, 6, 8 in that order, so with boxes
            // tested first no two neighbouring slices share a tint. Reordering SlotAngles can
            // break that.
            var tint = box ? Colors.Hex("#FF8FB8") : slot % 2 == 0 ? Colors.Hex("#FFF1C8") : Colors.Hex("#FFD9A0");
            Brush.Slab(c, slice, Colors.Lighten(tint, 0.1f), tint, Colors.Hex("#C9951A"), 3);
            double a = centre * Math.PI / 180;
            float px = cx + (float)Math.Cos(a) * inner * 0.46f, py = cy + (float)Math.Sin(a) * inner * 0.46f;
            // Gift takes its top left corner, so half its size is taken off to centre it. Coins
            // are centred as a row instead: four stand at -1.5, -0.5, 0.5 and 1.5 steps, each a
            // little higher than the last and overlapping it.
            if (box) Gift(c, px - size * 0.055f, py - size * 0.055f, size * 0.11f, coloured: true);
            else
                for (int k = 0; k < CoinsBySlot[slot - 1]; k++)
                    Coin(c, px + (k - (CoinsBySlot[slot - 1] - 1) / 2f) * size * 0.028f, py - k * size * 0.012f, size * 0.032f);
        }
        // Bulbs on the rim.
        for (int i = 0; i < 24; i++)
        {
            // 24 steps of 15 degrees close the circle, and the even count keeps the two colours
            // alternating across the join. At 0.93 r the bulbs sit midway between the slices' edge
            // at 0.86 r and the rim.
            double a = i * 15 * Math.PI / 180;
            using var bulb = Brush.Circle(cx + (float)Math.Cos(a) * r * 0.93f, cy + (float)Math.Sin(a) * r * 0.93f, r * 0.035f);
            Brush.Blob(c, bulb, i % 2 == 0 ? Colors.Hex("#FFF8D0") : Colors.Hex("#FF7A45"), Colors.Hex("#A8741A"), 1.5f, light: 0.7f);
        }
        // Drawn after the slices, because it hides the point where all their tips and outlines
        // meet.
        using var hub = Brush.Circle(cx, cy, r * 0.13f);
        Brush.Blob(c, hub, Colors.Hex("#F28A1E"), Colors.Hex("#A85A12"), 4, light: 0.5f);
        using var star = Brush.Star(cx, cy, r * 0.08f, r * 0.035f);
        using var white = Brush.Fill(SKColors.White);
        c.DrawPath(star, white);
    }

    private static void Coin(SKCanvas c, float x, float y, float r)
    {
        using var coin = Brush.Circle(x, y, r);
        // The outline follows the radius but stops thinning at 1.5, which takes effect below a
        // radius of about 8.3.
        Brush.Blob(c, coin, Colors.Hex("#FFD23F"), Colors.Hex("#C9951A"), Math.Max(1.5f, r * 0.18f), light: 0.55f);
        using var mark = Brush.Stroke(Colors.Hex("#E0A82A"), Math.Max(1, r * 0.15f));
        c.DrawCircle(x, y, r * 0.55f, mark);
    }

    public static void Pointer(SKCanvas c, int w, int h)
    {
        using var arrow = new SKPath();
        // The tip is at the bottom, so the arrow points down at the wheel's top, where Wheel's
        // angles are measured from.
        arrow.MoveTo(w / 2f, h - 6);
        arrow.LineTo(w * 0.16f, h * 0.38f);
        // Sweeps from the left end over the top to the right end; Close then draws the right
        // slanted side back to the tip.
        arrow.ArcTo(new SKRect(w * 0.16f, 6, w * 0.84f, h * 0.66f), 180, 180, false);
        arrow.Close();
        Brush.Shadow(c, arrow, 4, 3, 0.3f);
        Brush.Blob(c, arrow, Colors.Hex("#E8402A"), Colors.Hex("#8A1E12"), 5, light: 0.5f);
        using var dot = Brush.Circle(w / 2f, h * 0.36f, w * 0.14f);
        Brush.Blob(c, dot, Colors.Hex("#FFD23F"), Colors.Hex("#A8741A"), 3, light: 0.6f);
    }

    /// <summary>A gift box with a ribbon and bow; grey when it cannot be opened yet.</summary>
    public static void Gift(SKCanvas c, float x, float y, float s, bool coloured)
    {
        var body = coloured ? Colors.Hex("#E8402A") : Colors.Hex("#B8B8B8");
        var ribbon = coloured ? Colors.Hex("#FFD23F") : Colors.Hex("#E2E2E2");
        // Every other measure is a fraction of s, so the box keeps its shape at any size; only the
        // line has a floor, reached when s is under 50.
        float line = Math.Max(2, s * 0.04f);
        // Box, lid, band, loops and knot go on in this order: the lid overlaps the box's top edge,
        // and the band crosses both.
        using (var box = Brush.RoundRect(x + s * 0.1f, y + s * 0.42f, s * 0.8f, s * 0.52f, s * 0.06f))
            Brush.Slab(c, box, Colors.Lighten(body, 0.15f), body, Colors.OutlineFor(body), line);
        using (var lid = Brush.RoundRect(x + s * 0.04f, y + s * 0.3f, s * 0.92f, s * 0.16f, s * 0.05f))
            Brush.Slab(c, lid, Colors.Lighten(body, 0.25f), body, Colors.OutlineFor(body), line);
        using (var band = Brush.RoundRect(x + s * 0.43f, y + s * 0.3f, s * 0.14f, s * 0.64f, s * 0.02f))
            Brush.Slab(c, band, Colors.Lighten(ribbon, 0.2f), ribbon, Colors.OutlineFor(ribbon), line * 0.7f);
        foreach (var dir in new[] { -1f, 1f })
        {
            // The loops mirror each other about the middle of the box, at 0.36 and 0.64 of its
            // width, and meet where the knot covers them.
            using var loop = Brush.Oval(x + s * 0.5f + dir * s * 0.14f, y + s * 0.22f, s * 0.14f, s * 0.09f);
            Brush.Blob(c, loop, ribbon, Colors.OutlineFor(ribbon), line * 0.7f);
        }
        using var knot = Brush.Circle(x + s * 0.5f, y + s * 0.26f, s * 0.06f);
        Brush.Blob(c, knot, ribbon, Colors.OutlineFor(ribbon), line * 0.7f);
    }

    /// <summary>Sea over the whole map, a little lighter toward the land.</summary>
    public static void MapSea(SKCanvas c, int w, int h)
    {
        using var shader = Brush.Vertical(new SKRect(0, 0, w, h), Colors.Hex("#8FD3F5"), Colors.Hex("#5EB6E8"));
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, w, h, paint);
    }

    /// <summary>
    /// A band of land through the middle of the map with a shore that repeats every <paramref name="w"/>, so
    /// tiles laid side by side make one coast; hills and trees dot it.
    /// </summary>
    public static void MapLand(SKCanvas c, int w, int h)
    {
        var grass = Colors.Hex("#9BDB78");
        using var land = new SKPath();
        // The top shore starts and ends at 0.16 h and the bottom one at 0.86 h, so the coast of
        // one tile meets the next at the same height. Change both ends together.
        land.MoveTo(0, h * 0.16f);
        const int waves = 4;
        for (int i = 0; i < waves; i++)
        {
            float x0 = w * i / (float)waves, x1 = w * (i + 1) / (float)waves;
            land.CubicTo(x0 + (x1 - x0) * 0.3f, h * 0.06f, x0 + (x1 - x0) * 0.7f, h * 0.24f, x1, h * 0.16f);
        }
        land.LineTo(w, h * 0.86f);
        for (int i = waves; i > 0; i--)
        {
            // The bottom shore runs right to left to keep one closed outline. Here x1 is less than
            // x0, so the control points step leftward: with w 400 the first curve goes from 400 to
            // 300 with controls at 370 and 330.
            float x0 = w * i / (float)waves, x1 = w * (i - 1) / (float)waves;
            land.CubicTo(x0 + (x1 - x0) * 0.3f, h * 0.96f, x0 + (x1 - x0) * 0.7f, h * 0.78f, x1, h * 0.86f);
        }
        land.Close();
        // Little waves on the sea above and below the coast, clear of the tile's edges so tiles join.
        using (var wave = Brush.Stroke(Colors.WithAlpha(SKColors.White, 0.55f), 3))
        {
            // A fixed seed gives the same waves on each call. The hills use their own generator,
            // so changing the number of waves does not move them.
            var sea = new Random(5);
            for (int i = 0; i < 16; i++)
            {
                // x stays 30 from either edge and a wave reaches 12 to each side, so none is cut
                // by the tile's edge; this assumes w is above 60. Even waves go above the land,
                // odd ones below.
                float x = 30 + (float)sea.NextDouble() * (w - 60), y = i % 2 == 0 ? h * 0.04f + (float)sea.NextDouble() * h * 0.05f : h * 0.91f + (float)sea.NextDouble() * h * 0.05f;
                using var p = new SKPath();
                p.MoveTo(x - 12, y);
                p.QuadTo(x - 6, y - 6, x, y);
                p.QuadTo(x + 6, y - 6, x + 12, y);
                c.DrawPath(p, wave);
            }
        }
        // The stroke is centred on the shore, so the land painted next covers its inner half and
        // leaves a beach about 8 wide.
        using (var sand = Brush.Stroke(Colors.Hex("#F2DFA8"), 16)) c.DrawPath(land, sand);
        Brush.Slab(c, land, Colors.Lighten(grass, 0.1f), Colors.Darken(grass, 0.05f), Colors.Hex("#5FAE46"), 4);
        var rnd = new Random(9);
        for (int i = 0; i < 14; i++)
        {
            // Heights from 0.25 h to 0.75 h keep the scenery off both shores. Each pass draws x, y
            // and then the kind from the generator, so an extra draw would rearrange everything
            // after it.
            float x = 30 + (float)rnd.NextDouble() * (w - 60), y = h * (0.25f + 0.5f * (float)rnd.NextDouble());
            if (rnd.Next(2) == 0)
            {
                using var hill = new SKPath();
                hill.MoveTo(x - 28, y + 10);
                // A quadratic curve rises only halfway to its control point, so the top is at y -
                // 8, 18 above the foot.
                hill.QuadTo(x, y - 26, x + 28, y + 10);
                hill.Close();
                Brush.Slab(c, hill, Colors.Hex("#B8E89A"), Colors.Hex("#86C766"), Colors.Hex("#5FAE46"), 3);
            }
            else
            {
                using var crown = Brush.Circle(x, y, 11);
                Brush.Blob(c, crown, Colors.Hex("#5FAE46"), Colors.Hex("#3C8A2C"), 2.5f, light: 0.35f);
            }
        }
    }

    public static void MapDot(SKCanvas c, int size)
    {
        using var dot = Brush.Circle(size / 2f, size / 2f, size / 2f - 2);
        Brush.Blob(c, dot, SKColors.White, Colors.Hex("#8A6A4A"), 2, light: 0.3f);
    }

    /// <summary>A travelled leg of the road: a thick orange band with a dark edge, stretched along its length.</summary>
    public static void MapRoute(SKCanvas c, int w, int h)
    {
        // The corner radius is half the band's height, which makes the ends full half circles: h
        // 20 gives a band 16 high with radius 8.
        using var band = Brush.RoundRect(2, 2, w - 4, h - 4, (h - 4) / 2f);
        Brush.Slab(c, band, Colors.Hex("#FFB347"), Colors.Hex("#F28A1E"), Colors.Hex("#A85A12"), 3);
    }

    public static void MapPin(SKCanvas c, int w, int h, bool grey)
    {
        var color = grey ? Colors.Hex("#B8B8B8") : Colors.Hex("#E8402A");
        using var pin = new SKPath();
        pin.MoveTo(w / 2f, h - 3);
        pin.CubicTo(w * 0.1f, h * 0.55f, w * 0.05f, h * 0.42f, w * 0.05f, h * 0.36f);
        // The oval's middle is at 0.36 h, exactly where the left curve ended, so the head joins
        // without a step; the hole below is centred on the same height.
        pin.ArcTo(new SKRect(w * 0.05f, 3, w * 0.95f, h * 0.72f - 3), 180, 180, false);
        pin.CubicTo(w * 0.95f, h * 0.42f, w * 0.9f, h * 0.55f, w / 2f, h - 3);
        pin.Close();
        Brush.Blob(c, pin, color, Colors.OutlineFor(color), 3.5f, light: 0.5f);
        using var hole = Brush.Circle(w / 2f, h * 0.36f, w * 0.17f);
        Brush.Blob(c, hole, SKColors.White, Colors.OutlineFor(color), 2, light: 0.2f);
    }
}
