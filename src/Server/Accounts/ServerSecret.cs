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
        // Servers sharing the folder may start together: each writes its own temporary file, and the first key
        // moved into place is the one all of them keep.
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(key);
            f.Flush(true);
        }
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        try
        {
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            var won = File.ReadAllBytes(path);
            if (won.Length < 32)
            {
                File.Move(temp, path, overwrite: true);
                return key;
            }
            File.Delete(temp);
            return won;
        }
        return key;
    }
}
