using SkiaSharp;
using Pawtrek.Art;

namespace Pawtrek.Art.Tool;

/// <summary>
/// The sixteen walk scenes as the strip shows them: each city's four layers stacked at their places, two
/// copies wide at the strip's scale, so the cities can be told apart and the joins checked in one look.
/// </summary>
internal static class CitySheet
{
    private static readonly (string Layer, int Top)[] Layers = [("sky", 0), ("far", 0), ("close", 90), ("ground", 165)];
    private const int StripWidth = 1400, StripHeight = 220, Label = 28;

    public static void Write(ArtAtlas atlas, string path)
    {
        using var bmp = new SKBitmap(StripWidth * 2, (StripHeight + Label) * 8);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColor.Parse("#FFF7E8"));
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        using var ink = new SKPaint { Color = SKColor.Parse("#5A3A1A"), IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 20);
        for (int city = 1; city <= 16; city++)
        {
            float x0 = (city - 1) % 2 * StripWidth, y0 = (city - 1) / 2 * (StripHeight + Label);
            canvas.Save();
            canvas.ClipRect(SKRect.Create(x0, y0, StripWidth, StripHeight));
            foreach (var (layer, top) in Layers)
            {
                string name = "travel/city/" + city + "/" + layer;
                var layerImage = OnDemandArt.Paint(name);
                var r = (layerImage.Width, layerImage.Height);
                using var img = SKImage.FromPixelCopy(new SKImageInfo(r.Width, r.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), layerImage.Rgba);
                // The picture's repeating part is all but its last 8 pixels.
                for (float x = x0; x < x0 + StripWidth; x += r.Width - 8)
                    canvas.DrawImage(img, SKRect.Create(x, y0 + top, r.Width, r.Height), sampling);
            }
            canvas.Restore();
            canvas.DrawText("city " + city, x0 + 12, y0 + StripHeight + 21, font, ink);
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        Console.WriteLine("wrote " + path);
    }
}
