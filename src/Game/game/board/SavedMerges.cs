using Pawtrek.Game.Net.Json;
using SorvikGames.Singleton;
using Pawtrek.Game.Singleton;

namespace Pawtrek.Game.Game.Board;

/// <summary>
/// Merges made on the client that the server has not confirmed, kept on the device so quitting does not lose
/// them. With them goes the board as it stood before the first of them, which tells at the next start whether
/// the server saw them already.
/// </summary>
public sealed class SavedMerges
{
    public const string Key = "pendingMerges";

    public List<int> levels = new();
    /// <summary>Normal levels on the board before the first merge, sorted.</summary>
    public List<int> before = new();

    public enum Fate
    {
        /// <summary>The server's board is the one before the merges: replay them and send them.</summary>
        Resume,
        /// <summary>The server's board already holds their result: nothing to send.</summary>
        AlreadyApplied,
        /// <summary>The board changed in another way; the server's board stands.</summary>
        Stale,
    }

    public Fate Judge(IEnumerable<int> serverBoardLevels)
    {
        var now = Normal(serverBoardLevels);
        if (levels.Count == 0) return Fate.Stale;
        if (now.SequenceEqual(before)) return Fate.Resume;
        var after = Replay(before, levels);
        return after != null && now.SequenceEqual(after) ? Fate.AlreadyApplied : Fate.Stale;
    }

    /// <summary>The sorted levels after merging two dogs of each level in turn; null when a merge finds no pair.</summary>
    public static List<int>? Replay(IEnumerable<int> board, IEnumerable<int> merges)
    {
        var dogs = new List<int>(board);
        foreach (var level in merges)
        {
            if (dogs.Count(l => l == level) < 2) return null;
            dogs.Remove(level);
            dogs.Remove(level);
            dogs.Add(level + 1);
        }
        dogs.Sort();
        return dogs;
    }

    public static List<int> Normal(IEnumerable<int> levels)
    {
        var list = levels.Where(l => l is > 0 and < SpecialDogGroups.FirstSpecialLevel).ToList();
        list.Sort();
        return list;
    }

    public static SavedMerges? Load()
    {
        var text = PlayerPrefs.GetString(Key, "");
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonMapper.FromJson<SavedMerges>(text); }
        catch (Exception e)
        {
            Pawtrek.Engine.Log.Warning("Unreadable saved merges dropped: " + e.Message);
            PlayerPrefs.DeleteKey(Key);
            return null;
        }
    }

    public void Save() => PlayerPrefs.SetString(Key, JsonMapper.ToJson(this));

    public static void Clear()
    {
        if (PlayerPrefs.HasKey(Key)) PlayerPrefs.DeleteKey(Key);
    }
}
