using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pawtrek.Server.Content;

/// <summary>
/// The remote game configuration. It starts from the client's built-in copy when that is at hand, so both
/// have one shape, and points every address the client follows at this server.
/// </summary>
public static class ConfigDocument
{
    public const string Route = "/config/GameConfig.json";
    public const string MaintenanceRoute = "/sorvik/merge/ServerMaintenance.json";
    public const string HelpRoute = "/sorvik/merge/html/help.html";
    public const string PrivacyRoute = "/sorvik/merge/html/privacy.html";
    public const string PackageRoute = "/package/tables.zip";

    /// <summary>The client's built-in copy, stored with or without an extension.</summary>
    public static string? BuiltInCopyPath(string contentDir) =>
        new[] { "GameConfig.json", "GameConfig" }
            .Select(name => Path.Combine(contentDir, "Configs", "GameConfig", name))
            .FirstOrDefault(File.Exists);

    public static byte[] Build(string baseUrl, string contentDir, DataPackage? package, bool development)
    {
        var doc = LoadTemplate(contentDir);
        var configs = doc["configs"]!.AsArray();
        foreach (var node in configs)
        {
            var entry = node!.AsObject();
            entry["travelURL"] = new JsonArray(new JsonObject { ["urls"] = new JsonArray(baseUrl) });
            entry["serverMaintenanceUrl"] = baseUrl + MaintenanceRoute + "?d={0}";
            entry["helpCenterUrl"] = baseUrl + HelpRoute;
            entry["yinsizhenceUrl"] = baseUrl + PrivacyRoute;
            // The share card's link: this server's download page and the names of its query keys.
            entry["shareDownloadUrl"] = baseUrl + Social.SocialRoutes.ShareRoute;
            entry["shareUserIdKey"] = "userID";
            entry["shareTimeKey"] = "time";
            entry["debugOn"] = development;
            entry["eventReportUrl"] = baseUrl + "/";
            entry["errorReportUrl"] = baseUrl + "/MusicError";
            if (package is not null)
            {
                entry["excelVersion"] = package.ExcelVersion;
                entry["excelMD5"] = package.ExcelMD5;
                entry["excelUpdateUrl"] = baseUrl + PackageRoute;
            }
            else
            {
                entry.Remove("excelVersion");
                entry.Remove("excelMD5");
                entry.Remove("excelUpdateUrl");
            }
        }
        var bytes = JsonSerializer.SerializeToUtf8Bytes(doc, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        Validate(bytes);
        return bytes;
    }

    /// <summary>An unreadable document stops the client at its loading screen, so the server refuses to serve one.</summary>
    public static void Validate(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Require(root.ValueKind == JsonValueKind.Object, "the document is not an object");
        Require(root.TryGetProperty("configs", out var configs) && configs.ValueKind == JsonValueKind.Array && configs.GetArrayLength() > 0,
            "configs must be a non-empty array");
        Require(root.TryGetProperty("enableConfigLoader", out var loader) && loader.ValueKind is JsonValueKind.True or JsonValueKind.False,
            "enableConfigLoader must be a boolean");
        Require(root.TryGetProperty("configLoaderTimeout", out var timeout) && timeout.ValueKind == JsonValueKind.Number,
            "configLoaderTimeout must be a number");
        foreach (var entry in configs.EnumerateArray())
        {
            Require(entry.ValueKind == JsonValueKind.Object, "each entry is an object");
            Kind(entry, "userLabel", JsonValueKind.String);
            Kind(entry, "labelRatio", JsonValueKind.Number);
            Kind(entry, "serverMaintenanceUrl", JsonValueKind.String);
            Kind(entry, "helpCenterUrl", JsonValueKind.String);
            Kind(entry, "yinsizhenceUrl", JsonValueKind.String);
            Kind(entry, "isOpenMergeByClient", JsonValueKind.True, JsonValueKind.False);
            Kind(entry, "adConfigs", JsonValueKind.Array);
            Require(entry.TryGetProperty("travelURL", out var groups) && groups.ValueKind == JsonValueKind.Array && groups.GetArrayLength() > 0,
                "travelURL must list at least one server group");
            foreach (var group in groups.EnumerateArray())
            {
                Require(group.ValueKind == JsonValueKind.Object && group.TryGetProperty("urls", out var urls) &&
                        urls.ValueKind == JsonValueKind.Array && urls.GetArrayLength() > 0 &&
                        urls.EnumerateArray().All(u => u.ValueKind == JsonValueKind.String && Uri.IsWellFormedUriString(u.GetString(), UriKind.Absolute)),
                    "every server group lists absolute URLs");
            }
            if (entry.TryGetProperty("excelVersion", out _))
            {
                Kind(entry, "excelVersion", JsonValueKind.String);
                Kind(entry, "excelMD5", JsonValueKind.String);
                Kind(entry, "excelUpdateUrl", JsonValueKind.String);
            }
        }
    }

    private static JsonObject LoadTemplate(string contentDir)
    {
        var path = BuiltInCopyPath(contentDir);
        if (path is not null) return JsonNode.Parse(File.ReadAllBytes(path))!.AsObject();
        return new JsonObject
        {
            ["configs"] = new JsonArray(new JsonObject
            {
                ["userLabel"] = "UserA",
                ["labelRatio"] = 100,
                ["adLoadInterval"] = 4,
                ["openErrorReport"] = true,
                ["openDataTracker"] = true,
                ["isOpenMergeByClient"] = false,
                ["mergeDogClientMaxNum"] = 5,
                ["isOpenBindPhone"] = false,
                ["loginFailBackLoginMax"] = 5,
                ["ShowCommentLevel"] = 5,
                ["isOpenRedPacketDoubleReward"] = true,
                ["adConfigs"] = new JsonArray(),
            }),
            ["enableConfigLoader"] = false,
            ["configLoaderTimeout"] = 0,
        };
    }

    private static void Kind(JsonElement entry, string key, params JsonValueKind[] kinds) =>
        Require(entry.TryGetProperty(key, out var v) && kinds.Contains(v.ValueKind), $"{key} is missing or of the wrong type");

    private static void Require(bool ok, string problem)
    {
        if (!ok) throw new InvalidDataException("game configuration: " + problem);
    }
}
