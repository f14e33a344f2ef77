using QRCoder;

namespace Pawtrek.Sdk.Native;

/// <summary>QR codes as module grids: UTF-8 text, error correction level M, with a quiet zone of one module.</summary>
public static class QrEncoder
{
    /// <summary>Modules [row, column], true for dark, including the one-module margin.</summary>
    public static bool[,] Encode(string content)
    {
        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(content ?? "", QRCodeGenerator.ECCLevel.M, forceUtf8: true);
        // QRCoder pads four modules of quiet zone; one is enough for a code drawn on a white card.
        var rows = data.ModuleMatrix;
        int full = rows.Count, trim = 3, size = full - 2 * trim;
        var modules = new bool[size, size];
        for (int r = 0; r < size; r++)
            for (int c = 0; c < size; c++)
                modules[r, c] = rows[r + trim][c + trim];
        return modules;
    }

    /// <summary>
    /// The code drawn at a requested size in pixels [row, column], true for dark: every module a square of
    /// the same whole number of pixels, as large as fits, centred with light pixels around. Whole pixels
    /// keep the module edges sharp for a camera; a size smaller than the grid gets one pixel per module.
    /// </summary>
    public static bool[,] Draw(string content, int width, int height)
    {
        var modules = Encode(content);
        int n = modules.GetLength(0);
        int w = Math.Max(width, n), h = Math.Max(height, n);
        int scale = Math.Max(1, Math.Min(w / n, h / n));
        int left = (w - n * scale) / 2, top = (h - n * scale) / 2;
        var pixels = new bool[h, w];
        for (int r = 0; r < n * scale; r++)
            for (int c = 0; c < n * scale; c++)
                pixels[top + r, left + c] = modules[r / scale, c / scale];
        return pixels;
    }
}
