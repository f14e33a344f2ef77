using Pawtrek.Engine;
using Pawtrek.Game.Platform;

namespace SorvikGames.Config;

/// <summary>
/// Addresses that belong to a deployment rather than to the code. Every one hangs off the server base URL
/// the application hands over at start, so the game names no host of its own.
/// </summary>
public static class DeploymentSettings
{
    /// <summary>The text in the built-in documents that stands for the server base URL.</summary>
    public const string ServerUrlPlaceholder = "%SERVER_URL%";

    private static string _serverUrl = "http://127.0.0.1";
    private static string? _builtInDigest;

    /// <summary>Base URL of the server that serves configuration, pages and the data package, without a trailing "/".</summary>
    public static string ServerUrl
    {
        get => _serverUrl;
        set { _serverUrl = (value ?? "").TrimEnd('/'); }
    }

    public static string ServerMaintenanceUrl => ServerUrl + "/sorvik/merge/ServerMaintenance.json?d={0}";
    public static string ApkCheckUpdateUrl => ServerUrl + "/client/merge/UpdateConfig.json?d={0}";
    public static string HelpCenterUrl => ServerUrl + "/sorvik/merge/html/help.html";
    public static string PrivacyUrl => ServerUrl + "/sorvik/merge/html/privacy.html";
    public static string UserAgreementUrl => ServerUrl + "/sorvik/merge/html/help.html";
    public static string ExcelUpdateUrl => ServerUrl + "/package/tables.zip";
    public static string ShareDownloadUrl => ServerUrl + "/share";

    /// <summary>Fills the base URL into a built-in document.</summary>
    public static string Fill(string text) => (text ?? "").Replace(ServerUrlPlaceholder, ServerUrl, StringComparison.Ordinal);

    /// <summary>The digest text of the data package shipped with the app, read once; "" when it cannot be read.</summary>
    public static string BuiltInPackageDigest()
    {
        if (_builtInDigest != null) return _builtInDigest;
        if (!World.HasCurrent) return "";
        var path = Path.Combine(World.Current.Environment.BuiltInDataPath, ZipUpdateManager.FolderName, ZipUpdateManager.PackageFileName);
        try { _builtInDigest = File.Exists(path) ? PackageDigest.getFileHash(path) : ""; }
        catch (IOException) { _builtInDigest = ""; }
        return _builtInDigest;
    }
}
