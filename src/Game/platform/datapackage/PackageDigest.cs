using System.Security.Cryptography;
using System.Text;

namespace Pawtrek.Game.Platform.DataPackage;

/// <summary>
/// The digest text that names a data package: the MD5 of the whole file, each byte in lower-case hex
/// without a leading zero. The configuration names packages in this form, so it must stay as it is.
/// </summary>
public static class PackageDigest
{
    public static string Of(ReadOnlySpan<byte> bytes)
    {
        Span<byte> hash = stackalloc byte[16];
        MD5.HashData(bytes, hash);
        var text = new StringBuilder(32);
        foreach (var b in hash) text.Append(b.ToString("x", System.Globalization.CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>The digest text of a file, or "" when it cannot be read.</summary>
    public static string getFileHash(string filePath)
    {
        try { return Of(File.ReadAllBytes(filePath)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine(e.Message);
            return "";
        }
    }

    /// <summary>Same length and same characters; no case folding, no zero padding.</summary>
    public static bool Same(string? a, string? b) => string.Equals(a ?? "", b ?? "", StringComparison.Ordinal);
}
