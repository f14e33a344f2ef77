using System.Security.Cryptography;

namespace Pawtrek.Server.Accounts;

/// <summary>The key that signs identity tokens; made once per data folder and kept only there.</summary>
public static class ServerSecret
{
    public const string FileName = "identity.key";

    public static byte[] LoadOrCreate(string dataDir) => LoadOrCreate(dataDir, FileName);

    /// <summary>A random key of 32 bytes or more kept in <paramref name="fileName"/>, readable by the owner only.</summary>
    public static byte[] LoadOrCreate(string dataDir, string fileName)
    {
        var path = Path.Combine(dataDir, fileName);
        if (File.Exists(path))
        {
            var existing = File.ReadAllBytes(path);
            if (existing.Length >= 32) return existing;
        }
        var key = RandomNumberGenerator.GetBytes(32);
        var temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(key);
            f.Flush(true);
        }
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temp, path, overwrite: true);
        return key;
    }
}
