using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pawtrek.Server.Content;

/// <summary>
/// The maintenance notice. An operator switches it by writing the notice file in the data folder
/// (by hand or with the server's "maintenance" command); it is read afresh on every request.
/// </summary>
public static class Maintenance
{
    public const string FileName = "maintenance.json";
    public const string DefaultTitle = "服务器正在维护";
    public const string DefaultContent = "服务器正在维护，请您稍后再尝试登录";

    // The notice as last read, by file; a request costs one look at the file's time and size.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (DateTime Written, long Length, bool On)> Seen = new();

    /// <summary>Whether the notice is in force: game routes then refuse, so nothing changes while the operator works.</summary>
    public static bool IsOn(string dataDir)
    {
        var file = new FileInfo(Path.Combine(dataDir, FileName));
        if (!file.Exists) return false;
        if (Seen.TryGetValue(file.FullName, out var seen) && seen.Written == file.LastWriteTimeUtc && seen.Length == file.Length) return seen.On;
        bool on = Read(dataDir).On;
        Seen[file.FullName] = (file.LastWriteTimeUtc, file.Length, on);
        return on;
    }

    public static byte[] Notice(string dataDir)
    {
        var (on, title, content) = Read(dataDir);
        return Write(on, title, content);
    }

    private static (bool On, string Title, string Content) Read(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        bool on = false;
        string title = DefaultTitle, content = DefaultContent;
        if (File.Exists(path))
        {
            try
            {
                var doc = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                on = doc["isServerMaintenance"]?.GetValue<bool>() ?? false;
                title = doc["maintenanceTipTitle"]?.GetValue<string>() ?? title;
                content = doc["maintenanceTipContent"]?.GetValue<string>() ?? content;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                // A half-written notice means the operator is at work: keep players out rather than let them in.
                on = true;
            }
        }
        return (on, title, content);
    }

    public static void Switch(string dataDir, bool on, string? title, string? content)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, FileName);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, Write(on, title ?? DefaultTitle, content ?? DefaultContent));
        File.Move(temp, path, overwrite: true);
    }

    private static byte[] Write(bool on, string title, string content) =>
        JsonSerializer.SerializeToUtf8Bytes(new JsonObject
        {
            ["isServerMaintenance"] = on,
            ["maintenanceTipTitle"] = title,
            ["maintenanceTipContent"] = content,
        }, new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
}
