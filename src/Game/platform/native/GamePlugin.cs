using Pawtrek.Engine;
using Pawtrek.Sdk.Native;
using SorvikGames.Config;
using SorvikGames.Localization;

namespace Pawtrek.Game.Platform.Native;

/// <summary>
/// Calls into the platform. On the desktop the phone-only ids are empty, metadata comes from a settings file
/// shipped beside the game, web views open in the system browser and toasts are drawn by the game itself.
/// </summary>
public static class GamePlugin
{
    public const string MetadataFile = "Configs/metadata.json";

    private static readonly WorldLocal<DesktopMetadata?> _metadata = new(static () => null);

    /// <summary>Phones only; a desktop has no secure-settings id.</summary>
    public static string GetAndroidID() => "";
    public static string GetIMEI() => "";
    public static string GetOAID() => "";
    public static object? getApplicationContext() => null;

    public static string getAndroidMetaData(string key)
    {
        try
        {
            if (!World.HasCurrent) return "";
            var metadata = _metadata.Value ??= new DesktopMetadata(Path.Combine(World.Current.Environment.BuiltInDataPath, MetadataFile));
            return metadata.Get(key);
        }
        catch (Exception e)
        {
            Log.Error("getAndroidMetaData: " + e.Message);
            return "";
        }
    }

    public static void showCommentPrompt()
    {
        if (World.HasCurrent) NativeToast.Show(World.Current, LanguageLocalizationManager.GetString("感谢游玩评分"), 1);
    }

    public static void openWebView(string url, string title)
    {
        if (!World.HasCurrent) return;
        Log.Info("openWebView: " + title);
        World.Current.Environment.OpenUrl(url);
    }

    public static void ShowTips(string s, int type)
    {
        var config = GameConfigHelper._Instance;
        if (config == null || !config.shouldOpenNativeTips() || !World.HasCurrent) return;
        NativeToast.Show(World.Current, s, type);
    }
}
