using Pawtrek.Engine;
using Pawtrek.Game.Net.Json;

namespace Pawtrek.Game.Game.Record;

/// <summary>Reads the stored record, and keeps a copy of one that cannot be read so the player's data is never lost silently.</summary>
internal static class StoredRecord
{
    public const string UnreadablePrefix = "playerData.unreadable-";

    /// <summary>The record in the text, or null when the text is not a record.</summary>
    public static PlayerData? Read(string text, out string? error)
    {
        PlayerData? data;
        error = null;
        try { data = JsonMapper.FromJson<PlayerData>(text); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            return null;
        }
        if (data == null)
        {
            error = "the text holds no record";
            return null;
        }
        Repair(data);
        return data;
    }

    // A key written as null would leave a list or text missing and break every screen that reads it.
    private static void Repair(PlayerData d)
    {
        d.dogs ??= new List<DogData>();
        d.dogs.RemoveAll(x => x == null);
        d.storageDogDatas ??= new List<StorageDogData>();
        d.storageDogDatas.RemoveAll(x => x == null);
        if (d.currentCityGiftState == null || d.currentCityGiftState.Length < 6)
        {
            var gifts = new int[6];
            d.currentCityGiftState?.CopyTo(gifts, 0);
            d.currentCityGiftState = gifts;
        }
        d.lastGetGoldTime ??= PlayerData.NeverTime;
        d.lastGetTicketTime ??= PlayerData.NeverTime;
        d.getRankTime ??= PlayerData.NeverTime;
        d.nickName ??= "";
        d.phoneNumber ??= "";
        d.weChatNumber ??= "";
        d.qqChatNumber ??= "";
        d.headIcon ??= "";
        d.dogPosition ??= "";
    }

    /// <summary>Writes the text beside the settings file under a name of its own; returns the file, or null if it could not be written.</summary>
    public static string? KeepUnreadable(string text, string? error, string settingsFile)
    {
        var folder = Path.GetDirectoryName(settingsFile) ?? ".";
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, UnreadablePrefix + stamp + ".txt");
        for (int i = 1; File.Exists(path); i++) path = Path.Combine(folder, UnreadablePrefix + stamp + "-" + i + ".txt");
        try
        {
            File.WriteAllText(path, text);
            Log.Error("The stored record could not be read (" + error + "); a new record is used and the old text is kept in " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The stored record could not be read (" + error + "), and its copy could not be written to " + path + ": " + e.Message);
            return null;
        }
    }
}
