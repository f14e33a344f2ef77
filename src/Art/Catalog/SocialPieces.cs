using SkiaSharp;
using Pawtrek.Art.Dogs;
using Pawtrek.Art.Drawing;

namespace Pawtrek.Art.Catalog;

/// <summary>The built-in avatars a player or a friend may show, and the ribbons of the first three ranks.</summary>
internal static class SocialPieces
{
    public const int AvatarCount = 8;
    public const int Size = 128;

    private static readonly (string Top, string Bottom, int DogLevel)[] Avatars =
    [
        ("#9ED6FF", "#6EB8F0", 1), ("#FFD27A", "#F2A93B", 4), ("#B8E986", "#7CC456", 8), ("#FFB0A0", "#F07A62", 12),
        ("#D9B8F5", "#A97FE0", 16), ("#FFE98A", "#E8C23A", 20), ("#A0E8E0", "#4FC2B6", 25), ("#F5C2DA", "#E08AB4", 30),
    ];

    private static readonly (string Top, string Bottom, string Rim)[] Ranks =
    [
        ("#FFE066", "#F2B418", "#A87A0A"), ("#F0F3F7", "#B8C2CC", "#6F7B86"), ("#F5B98A", "#C97A3E", "#7A4420"),
    ];

    public static IEnumerable<ArtPiece> All()
    {
        for (int i = 0; i < AvatarCount; i++)
        {
            var (top, bottom, level) = Avatars[i];
            yield return new ArtPiece("avatar/" + i, Size, Size, c => Avatar(c, top, bottom, level));
        }
        for (int i = 0; i < Ranks.Length; i++)
        {
            var (top, bottom, rim) = Ranks[i];
            int place = i + 1;
            yield return new ArtPiece("rank/" + place, Size, Size, c => Medal(c, top, bottom, rim, place));
        }
    }

    private static void Avatar(SKCanvas c, string top, string bottom, int level)
    {
        using var disc = Brush.Circle(64, 64, 58);
        Brush.Slab(c, disc, Colors.Hex(top), Colors.Hex(bottom), Colors.Hex("#5A3A1A"), 0);
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        c.Translate(64 - 128 * 0.5f, 26 - 40 * 0.5f);
        c.Scale(0.5f);
        DogPainter.Paint(c, DogLook.For(level), DogPose.Standing, withBadge: false);
        c.Restore();
        using var ring = Brush.Stroke(SKColors.White, 6);
        c.DrawCircle(64, 64, 58, ring);
        using var rim = Brush.Stroke(Colors.Hex("#5A3A1A"), 2.5f);
        c.DrawCircle(64, 64, 61, rim);
    }

    /// <summary>A medal with its place number, read at a glance at the left of a leaderboard row.</summary>
    private static void Medal(SKCanvas c, string top, string bottom, string rim, int place)
    {
        using var tailL = new SKPath();
        tailL.MoveTo(40, 70); tailL.LineTo(24, 124); tailL.LineTo(44, 114); tailL.LineTo(56, 126); tailL.LineTo(64, 76); tailL.Close();
        using var tailR = new SKPath();
        tailR.MoveTo(88, 70); tailR.LineTo(104, 124); tailR.LineTo(84, 114); tailR.LineTo(72, 126); tailR.LineTo(64, 76); tailR.Close();
        using var ribbon = Brush.Fill(Colors.Hex("#E8502A"));
        c.DrawPath(tailL, ribbon);
        c.DrawPath(tailR, ribbon);
        using var disc = Brush.Circle(64, 54, 46);
        Brush.Shadow(c, disc);
        Brush.Slab(c, disc, Colors.Hex(top), Colors.Hex(bottom), Colors.Hex(rim), 5);
        Brush.Gloss(c, disc, 0.35f);
        using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold), 52);
        using var ink = Brush.Fill(Colors.Hex(rim));
        c.DrawText(place.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, 72, SKTextAlign.Center, font, ink);
    }
}
