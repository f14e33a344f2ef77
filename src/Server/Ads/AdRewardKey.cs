using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Pawtrek.Server.Ads;

/// <summary>
/// The key shared with the ad network that signs its reward confirmations; made once per data folder and
/// kept only there. Whoever sets up the network reads it from the same folder.
/// </summary>
public static class AdRewardKey
{
    public const string FileName = "adnetwork.key";

    // Keys of the servers started in this process, by data folder: a game that runs its own server sets up
    // the ad network with it, and a game that talks to another server finds nothing here.
    private static readonly ConcurrentDictionary<string, string> InProcess = new(StringComparer.Ordinal);

    /// <summary>The key of a server running in this process on <paramref name="dataDir"/>, or null.</summary>
    public static string? OfServerInProcess(string dataDir) =>
        InProcess.TryGetValue(Path.GetFullPath(dataDir), out var key) ? key : null;

    public static string LoadOrCreate(string dataDir)
    {
        var key = LoadOrCreateFile(dataDir);
        InProcess[Path.GetFullPath(dataDir)] = key;
        return key;
    }

    private static string LoadOrCreateFile(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (File.Exists(path))
        {
            var existing = File.ReadAllText(path).Trim();
            if (existing.Length >= 32) return existing;
        }
        Directory.CreateDirectory(dataDir);
        var key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        // As with the identity key, servers sharing the folder keep whichever key was moved into place first.
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllText(temp, key);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        try
        {
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            var won = File.ReadAllText(path).Trim();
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
