using Pawtrek.Engine;
using Pawtrek.Game.Platform.DataPackage;

namespace SorvikGames.Config;

/// <summary>
/// Addresses that belong to a deployment rather than to the code. Every one hangs off the server base URL
/// the application hands over at start, so the game names no host of its own.
/// </summary>
public static class DeploymentSettings
{
    /// <summary>The text in the built-in documents that stands for the server base URL.</summary>
    public const string ServerUrlPlaceholder = "%SERVER_URL%";

    private static readonly WorldLocal<string> _serverUrl = new(static () => "http://127.0.0.1");
    private static readonly WorldLocal<string?> _builtInDigest = new(static () => null);

    /// <summary>Base URL of the current game's server for configuration, pages and the data package, without a trailing "/".</summary>
    public static string ServerUrl
    {
        get => _serverUrl.Value;
        set { _serverUrl.Value = (value ?? "").TrimEnd('/'); }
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
        if (!World.HasCurrent) return "";
        if (_builtInDigest.Value is { } known) return known;
        var path = Path.Combine(World.Current.Environment.BuiltInDataPath, ZipUpdateManager.FolderName, ZipUpdateManager.PackageFileName);
        string digest;
        try { digest = File.Exists(path) ? PackageDigest.getFileHash(path) : ""; }
        catch (IOException) { digest = ""; }
        _builtInDigest.Value = digest;
        return digest;
    }
}
