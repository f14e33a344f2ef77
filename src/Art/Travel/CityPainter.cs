using SkiaSharp;
using Pawtrek.Art.Drawing;

namespace Pawtrek.Art.Travel;

/// <summary>
/// The four landscape layers of a city. Each repeats sideways with the period <c>p</c> (pixels): everything
/// is drawn again one and two periods over, so a picture a little wider than its period continues into
/// its next copy without a seam.
/// </summary>
internal static class CityPainter
{
    private static readonly int[] Shifts = [-1, 0, 1, 2];

    private static void Tiled(float p, Action<float> draw)
    {
        foreach (var k in Shifts) draw(k * p);
    }

    public static void Sky(SKCanvas c, int city, int w, int h, float p)
    {
        var look = CityLook.All[city - 1];
        using (var shader = Brush.Vertical(new SKRect(0, 0, w, h), look.C(look.SkyTop), look.C(look.SkyBottom)))
        using (var paint = new SKPaint { Shader = shader })
            c.DrawRect(0, 0, w, h, paint);
        var rnd = new Random(100 + city);
        float sunX = p * (0.15f + 0.7f * (float)rnd.NextDouble());
        var clouds = Enumerable.Range(0, look.Sun ? 4 : 7)
            .Select(_ => (X: (float)rnd.NextDouble() * p, Y: h * (0.12f + 0.45f * (float)rnd.NextDouble()), S: 0.6f + (float)rnd.NextDouble() * 0.7f)).ToList();
        Tiled(p, shift =>
        {
            if (look.Sun)
            {
                using var glow = new SKPaint { IsAntialias = true, Color = Colors.WithAlpha(Colors.Hex("#FFF6C8"), 0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16) };
                c.DrawCircle(sunX + shift, h * 0.26f, 34, glow);
                using var sun = Brush.Circle(sunX + shift, h * 0.26f, 22);
                Brush.Blob(c, sun, Colors.Hex("#FFE27A"), Colors.Hex("#F2B632"), 0, light: 0.6f);
            }
            foreach (var (x, y, s) in clouds) Cloud(c, x + shift, y, s, look.Sun ? 0.92f : 0.8f);
        });
    }

    private static void Cloud(SKCanvas c, float x, float y, float s, float alpha)
    {
        using var puff = new SKPath();
        puff.AddCircle(x, y, 18 * s);
        puff.AddCircle(x + 20 * s, y - 8 * s, 22 * s);
        puff.AddCircle(x + 42 * s, y, 16 * s);
        puff.AddRoundRect(new SKRect(x - 8 * s, y - 2 * s, x + 52 * s, y + 14 * s), 8 * s, 8 * s);
        using var union = puff.Simplify() ?? new SKPath(puff);
        using var paint = Brush.Fill(Colors.WithAlpha(SKColors.White, alpha));
        c.DrawPath(union, paint);
    }

    /// <summary>The far layer: the city's hazy skyline with its landmark standing tall over it.</summary>
    public static void Far(SKCanvas c, int city, int w, int h, float p)
    {
        var look = CityLook.All[city - 1];
        var haze = look.C(look.Haze);
        Func<SKColor, SKColor> far = col => Colors.Mix(col, haze, 0.35f);
        var rnd = new Random(200 + city);
        var blocks = new List<(float X, float W, float H)>();
        for (float x = 0; x < p - 30;)
        {
            float bw = 30 + (float)rnd.NextDouble() * 40;
            blocks.Add((x, bw, h * (0.3f + 0.3f * (float)rnd.NextDouble())));
            x += bw + 2 + (float)rnd.NextDouble() * 10;
        }
        float landmarkX = p * 0.62f;
        Tiled(p, shift =>
        {
            FarBackdrop(c, city, look, shift, w, h, p, haze);
            foreach (var (x, bw, bh) in blocks)
            {
                if (Math.Abs(x + bw / 2 - landmarkX) < h * 0.55f) continue;
                var tone = Colors.Mix(look.C(look.Buildings[(int)(x * 7) % look.Buildings.Length]), haze, 0.55f);
                using var body = Brush.RoundRect(x + shift, h - bh, bw, bh + 4, 4);
                Brush.Slab(c, body, Colors.Lighten(tone, 0.1f), tone, Colors.Darken(tone, 0.12f), 2);
            }
            // The landmark stands well above the street in front, so it reads however the layers pass.
            Landmarks.ByCity[city - 1](c, landmarkX + shift, h, h * 0.94f, far);
        });
    }

    /// <summary>What stands behind a city's skyline: mountains, hills, dunes or open water.</summary>
    private static void FarBackdrop(SKCanvas c, int city, CityLook look, float shift, int w, int h, float p, SKColor haze)
    {
        switch (city)
        {
            case 3:
            {
                // A snowy cone, far off.
                float mx = p * 0.22f + shift;
                using var cone = new SKPath();
                cone.MoveTo(mx - h * 1.1f, h);
                cone.LineTo(mx - h * 0.18f, h * 0.18f);
                cone.QuadTo(mx, h * 0.12f, mx + h * 0.18f, h * 0.18f);
                cone.LineTo(mx + h * 1.1f, h);
                cone.Close();
                Brush.Slab(c, cone, Colors.Hex("#A9B9D6"), Colors.Hex("#8A9CC0"), Colors.Hex("#7486AA"), 2);
                using var snow = new SKPath();
                snow.MoveTo(mx - h * 0.42f, h * 0.48f);
                snow.LineTo(mx - h * 0.18f, h * 0.18f);
                snow.QuadTo(mx, h * 0.12f, mx + h * 0.18f, h * 0.18f);
                snow.LineTo(mx + h * 0.42f, h * 0.48f);
                snow.LineTo(mx + h * 0.2f, h * 0.42f);
                snow.LineTo(mx, h * 0.5f);
                snow.LineTo(mx - h * 0.22f, h * 0.42f);
                snow.Close();
                Brush.Slab(c, snow, SKColors.White, Colors.Hex("#E6EEF8"), Colors.Hex("#B8C6DC"), 1.5f);
                break;
            }
            case 4 or 14 or 16:
            {
                // Rolling green hills.
                var green = Colors.Mix(look.C(look.Greenery), haze, 0.4f);
                using var hills = new SKPath();
                hills.MoveTo(shift, h);
                const int waves = 3;
                for (int i = 0; i < waves; i++)
                {
                    float x0 = shift + p * i / waves, x1 = shift + p * (i + 1) / waves;
                    hills.CubicTo(x0 + (x1 - x0) * 0.3f, h * 0.35f, x0 + (x1 - x0) * 0.7f, h * 0.35f, x1, h * 0.7f);
                }
                hills.LineTo(shift + p, h);
                hills.Close();
                Brush.Slab(c, hills, Colors.Lighten(green, 0.1f), green, Colors.Darken(green, 0.15f), 2);
                break;
            }
            case 8 or 9:
            {
                // Dunes.
                var sand = Colors.Mix(look.C(look.GroundTop), haze, 0.3f);
                using var dunes = new SKPath();
                dunes.MoveTo(shift, h);
                const int waves = 4;
                for (int i = 0; i < waves; i++)
                {
                    float x0 = shift + p * i / waves, x1 = shift + p * (i + 1) / waves;
                    dunes.QuadTo((x0 + x1) / 2, h * 0.55f, x1, h * 0.82f);
                }
                dunes.LineTo(shift + p, h);
                dunes.Close();
                Brush.Slab(c, dunes, Colors.Lighten(sand, 0.1f), sand, Colors.Darken(sand, 0.12f), 2);
                break;
            }
            case 2 or 6 or 7 or 15:
            {
                // Open water along the foot of the skyline.
                using var water = new SKPaint { Shader = Brush.Vertical(new SKRect(0, h * 0.8f, w, h), Colors.Mix(Colors.Hex("#4FA8E0"), haze, 0.3f), Colors.Hex("#3A8CC8")) };
                c.DrawRect(shift, h * 0.84f, p, h * 0.16f, water);
                break;
            }
        }
    }

    /// <summary>The close layer: the street's houses, trees and lamps in the city's colours.</summary>
    public static void Close(SKCanvas c, int city, int w, int h, float p)
    {
        var look = CityLook.All[city - 1];
        var rnd = new Random(300 + city);
        var items = new List<(float X, int Kind, float Size, int Tone)>();
        for (float x = 20; x < p - 40;)
        {
            int roll = rnd.Next(10);
            int kind = roll < 5 ? 0 : roll < 8 ? 1 : 2;
            float size = kind == 0 ? 60 + (float)rnd.NextDouble() * 34 : 60;
            items.Add((x, kind, size, rnd.Next(look.Buildings.Length)));
            x += size + 18 + (float)rnd.NextDouble() * 40;
        }
        bool palms = city is 5 or 6 or 8 or 9 or 14;
        Tiled(p, shift =>
        {
            foreach (var (x, kind, size, tone) in items)
            {
                float at = x + shift;
                switch (kind)
                {
                    case 0: House(c, look, at, h, size, look.C(look.Buildings[tone]), city); break;
                    case 1: if (palms) Palm(c, at + 30, h, look); else Tree(c, at + 30, h, look.C(look.Greenery)); break;
                    default: Lamp(c, at + 20, h, look.C(look.Accent)); break;
                }
            }
        });
    }

    private static void House(SKCanvas c, CityLook look, float x, float ground, float width, SKColor wall, int city)
    {
        float height = Math.Min(width * 0.9f, ground - 26);
        using (var body = Brush.RoundRect(x, ground - height, width, height + 4, 4))
            Brush.Slab(c, body, Colors.Lighten(wall, 0.15f), wall, Colors.OutlineFor(wall), 2.5f);
        var roof = look.C(look.Roof);
        using (var top = new SKPath())
        {
            if (city is 1 or 5)
            {
                // Curved eaves of the temple towns.
                top.MoveTo(x - 10, ground - height + 4);
                top.QuadTo(x + 6, ground - height - 2, x + 10, ground - height - 18);
                top.LineTo(x + width - 10, ground - height - 18);
                top.QuadTo(x + width - 6, ground - height - 2, x + width + 10, ground - height + 4);
            }
            else
            {
                top.MoveTo(x - 6, ground - height + 2);
                top.LineTo(x + width / 2, ground - height - 22);
                top.LineTo(x + width + 6, ground - height + 2);
            }
            top.Close();
            Brush.Slab(c, top, Colors.Lighten(roof, 0.15f), roof, Colors.OutlineFor(roof), 2.5f);
        }
        using var glass = Brush.Fill(Colors.Hex("#CFE8FF"));
        using var frame = Brush.Stroke(Colors.OutlineFor(wall), 2);
        for (float wy = ground - height + 14; wy < ground - 30; wy += 26)
            for (float wx = x + 10; wx < x + width - 20; wx += 22)
            {
                var r = new SKRect(wx, wy, wx + 12, wy + 14);
                c.DrawRoundRect(r, 2, 2, glass);
                c.DrawRoundRect(r, 2, 2, frame);
            }
        using (var door = Brush.RoundRect(x + width / 2 - 9, ground - 26, 18, 26, 5))
            Brush.Slab(c, door, look.C(look.Accent), Colors.Darken(look.C(look.Accent), 0.15f), Colors.OutlineFor(look.C(look.Accent)), 2);
    }

    private static void Tree(SKCanvas c, float x, float ground, SKColor leaves)
    {
        using (var trunk = Brush.RoundRect(x - 5, ground - 50, 10, 50, 4))
            Brush.Slab(c, trunk, Colors.Hex("#B07A44"), Colors.Hex("#8A5A2A"), Colors.Hex("#5A3A1A"), 2.5f);
        using var crown = new SKPath();
        crown.AddCircle(x, ground - 70, 25);
        crown.AddCircle(x - 19, ground - 56, 17);
        crown.AddCircle(x + 19, ground - 56, 17);
        using var union = crown.Simplify() ?? new SKPath(crown);
        Brush.Blob(c, union, leaves, Colors.OutlineFor(leaves), 3, light: 0.35f);
    }

    private static void Palm(SKCanvas c, float x, float ground, CityLook look)
    {
        using (var trunk = new SKPath())
        {
            trunk.MoveTo(x - 5, ground);
            trunk.QuadTo(x - 2, ground - 44, x + 8, ground - 84);
            trunk.LineTo(x + 14, ground - 82);
            trunk.QuadTo(x + 6, ground - 50, x + 5, ground);
            trunk.Close();
            Brush.Slab(c, trunk, Colors.Hex("#C8955A"), Colors.Hex("#9A6A3A"), Colors.Hex("#5A3A1A"), 2);
        }
        var leaf = look.C(look.Greenery);
        foreach (var angle in new[] { -160f, -120f, -60f, -20f, 10f, -90f })
        {
            double a = angle * Math.PI / 180;
            float ex = x + 11 + (float)Math.Cos(a) * 38, ey = ground - 84 + (float)Math.Sin(a) * 24 + 12;
            using var frond = new SKPath();
            frond.MoveTo(x + 11, ground - 84);
            frond.QuadTo((x + 11 + ex) / 2, ey - 22, ex, ey);
            frond.QuadTo((x + 11 + ex) / 2, ey - 8, x + 11, ground - 84);
            frond.Close();
            Brush.Slab(c, frond, Colors.Lighten(leaf, 0.15f), leaf, Colors.OutlineFor(leaf), 2);
        }
    }

    private static void Lamp(SKCanvas c, float x, float ground, SKColor accent)
    {
        var iron = Colors.Hex("#4A5A78");
        using (var pole = Brush.RoundRect(x - 3, ground - 88, 6, 88, 3))
            Brush.Slab(c, pole, Colors.Lighten(iron, 0.2f), iron, Colors.Darken(iron, 0.4f), 2);
        using var globe = Brush.Circle(x, ground - 94, 9);
        Brush.Blob(c, globe, Colors.Hex("#FFF4B0"), Colors.Darken(iron, 0.3f), 2.5f, light: 0.6f);
        using var flag = Brush.RoundRect(x + 3, ground - 80, 18, 26, 4);
        Brush.Slab(c, flag, Colors.Lighten(accent, 0.1f), accent, Colors.OutlineFor(accent), 2);
    }

    /// <summary>The ground the dogs walk on: the city's own paving, with joints that divide the period evenly.</summary>
    public static void Ground(SKCanvas c, int city, int w, int h, float p)
    {
        var look = CityLook.All[city - 1];
        var top = look.C(look.GroundTop);
        var bottom = look.C(look.GroundBottom);
        using (var kerb = new SKPaint { Shader = Brush.Vertical(new SKRect(0, 0, w, 10), Colors.Lighten(top, 0.25f), Colors.Lighten(top, 0.1f)) })
            c.DrawRect(0, 0, w, 10, kerb);
        using (var fill = new SKPaint { Shader = Brush.Vertical(new SKRect(0, 10, w, h), top, bottom) })
            c.DrawRect(0, 10, w, h - 10, fill);
        var line = Colors.WithAlpha(Colors.Darken(bottom, 0.25f), 0.7f);
        using var joint = Brush.Stroke(line, 2, SKStrokeCap.Butt);
        c.DrawLine(0, 10, w, 10, joint);
        float mid = 10 + (h - 10) / 2f;
        switch (look.Ground)
        {
            case GroundKind.Sand:
            {
                var rnd = new Random(400 + city);
                var ripples = Enumerable.Range(0, 18).Select(_ => ((float)rnd.NextDouble() * p, 16 + (float)rnd.NextDouble() * (h - 24))).ToList();
                Tiled(p, shift =>
                {
                    foreach (var (x, y) in ripples)
                    {
                        using var ripple = new SKPath();
                        ripple.MoveTo(x + shift - 14, y);
                        ripple.QuadTo(x + shift, y - 5, x + shift + 14, y);
                        c.DrawPath(ripple, joint);
                    }
                });
                break;
            }
            case GroundKind.Boardwalk:
            {
                int planks = (int)Math.Round(p / 24);
                for (int i = 0; i <= planks * 2; i++) c.DrawLine(i * p / planks, 10, i * p / planks, h, joint);
                break;
            }
            case GroundKind.Cobbles:
            {
                int stones = (int)Math.Round(p / 22);
                float sw = p / stones;
                for (int row = 0; row < 3; row++)
                {
                    float y0 = 12 + row * (h - 12) / 3f, y1 = y0 + (h - 12) / 3f - 2;
                    for (int i = -1; i <= stones * 2; i++)
                    {
                        float x0 = i * sw + (row % 2) * sw / 2;
                        c.DrawRoundRect(new SKRect(x0 + 1, y0 + 1, x0 + sw - 1, y1), 5, 5, joint);
                    }
                }
                break;
            }
            case GroundKind.Mosaic:
            {
                // The wave pattern of the beach promenade.
                using var wave = Brush.Stroke(Colors.Hex("#3A3A3A"), 4);
                int waves = (int)Math.Round(p / 64);
                float ww = p / waves;
                using var path = new SKPath();
                path.MoveTo(-ww, mid);
                for (int i = -1; i <= waves * 2; i++)
                    path.CubicTo(i * ww + ww * 0.25f, mid - 12, i * ww + ww * 0.75f, mid + 12, (i + 1) * ww, mid);
                c.DrawPath(path, wave);
                break;
            }
            default:
            {
                int slabs = (int)Math.Round(p / (look.Ground == GroundKind.Stone ? 80 : 60));
                float sw = p / slabs;
                c.DrawLine(0, mid, w, mid, joint);
                for (int i = 0; i <= slabs * 2; i++)
                {
                    float x = i * sw;
                    c.DrawLine(x, 10, x, mid, joint);
                    c.DrawLine(x + sw / 2, mid, x + sw / 2, h, joint);
                }
                if (look.Ground == GroundKind.Promenade)
                {
                    using var rail = Brush.Stroke(Colors.Darken(bottom, 0.4f), 3);
                    c.DrawLine(0, 4, w, 4, rail);
                }
                break;
            }
        }
    }

    /// <summary>A small picture of the city for the map and the arrival: its landmark in its own light.</summary>
    public static void Postcard(SKCanvas c, int city, int w, int h)
    {
        var look = CityLook.All[city - 1];
        using var frame = Brush.RoundRect(4, 4, w - 8, h - 8, 22);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        using (var shader = Brush.Vertical(new SKRect(0, 0, w, h), look.C(look.SkyTop), look.C(look.SkyBottom)))
        using (var sky = new SKPaint { Shader = shader })
            c.DrawRect(0, 0, w, h, sky);
        if (look.Sun)
        {
            using var sun = Brush.Circle(w * 0.8f, h * 0.22f, h * 0.09f);
            Brush.Blob(c, sun, Colors.Hex("#FFE27A"), Colors.Hex("#F2B632"), 0, light: 0.6f);
        }
        Cloud(c, w * 0.12f, h * 0.2f, 0.9f, 0.9f);
        float ground = h * 0.84f;
        using (var land = new SKPaint { Shader = Brush.Vertical(new SKRect(0, ground, w, h), look.C(look.GroundTop), look.C(look.GroundBottom)) })
            c.DrawRect(0, ground, w, h - ground, land);
        Landmarks.ByCity[city - 1](c, w * 0.5f, ground, h * 0.68f, col => col);
        c.Restore();
        using var rim = Brush.Stroke(Colors.Hex("#E0B070"), 6);
        c.DrawPath(frame, rim);
    }
}
