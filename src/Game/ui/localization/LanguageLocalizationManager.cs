using Pawtrek.Engine;
using Pawtrek.Game.Singleton;
using SorvikGames.Singleton;

namespace SorvikGames.Localization;

/// <summary>
/// The string table of every user text in Chinese, English and Portuguese, keyed by the Chinese text, so a
/// missing entry still shows something readable. The language follows the device and is fixed for the run.
/// </summary>
public sealed class LanguageLocalizationManager : GlobalObject<LanguageLocalizationManager>
{
    public const string ResourceName = "Localization";
    public const string TemplatePath = "Managers/LanguageLocalizationManager";
    public const string LanguageKey = "currentLanguage";
    public const string NotFound = "String not found!";

    public Dictionary<string, string>? localization;
    public int currentLanguage;
    private bool _loadAttempted;

    /// <summary>Makes the manager and the built-in string table known to the resources of a world.</summary>
    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(TemplatePath, static () =>
        {
            var go = new GameObject(nameof(LanguageLocalizationManager));
            go.AddComponent<LanguageLocalizationManager>();
            return go;
        });
        if (!world.Resources.HasText(ResourceName))
            world.Resources.RegisterTextFile(ResourceName, Path.Combine(world.Environment.BuiltInDataPath, "Localization.txt"));
    }

    /// <summary>The text for a key in the current language; the key itself when the table has none.</summary>
    public static string GetString(string? key) => GetInstance()?.Lookup(key) ?? key ?? "";

    /// <summary>The text with "XXX" replaced; no line-break replacement.</summary>
    public static string GetString(string key, string XXX) => GetInstance()?.Replace(key, XXX, null) ?? NotFound;

    public static string GetString(string key, string XXX, string YYY) => GetInstance()?.Replace(key, XXX, YYY) ?? NotFound;

    public static SystemLanguage GetCurrSystemLanguage() => World.Current.Environment.SystemLanguage;

    public static int GetCurrentLanguage() => LanguageIndex(GetCurrSystemLanguage());

    public static int LanguageIndex(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => 0,
        SystemLanguage.Portuguese => 2,
        _ => 1,
    };

    public void LoadLocalization()
    {
        if (_loadAttempted) return;
        _loadAttempted = true;
        var text = World.Resources.LoadText(ResourceName);
        localization = new Dictionary<string, string>(StringComparer.Ordinal);
        currentLanguage = GetCurrentLanguage();
        PlayerPrefs.SetInt(LanguageKey, currentLanguage);
        if (text == null)
        {
            Log.Error("The text resource \"" + ResourceName + "\" is missing");
            return;
        }
        var result = LocalizationTable.Parse(text, currentLanguage + 1, localization);
        if (result.Error != null) Log.Error(result.Error);
        Log.Info("翻译列表的长度为：" + localization.Count);
    }

    private string Lookup(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (localization == null) LoadLocalization();
        if (!localization!.TryGetValue(key, out var value)) return key;
        if (value.Contains("\\n", StringComparison.Ordinal))
        {
            value = value.Replace("\\n", System.Environment.NewLine);
            localization[key] = value;
        }
        return value;
    }

    private string Replace(string key, string xxx, string? yyy)
    {
        if (localization == null) LoadLocalization();
        if (string.IsNullOrEmpty(key) || !localization!.TryGetValue(key, out var value)) return NotFound;
        value = value.Replace("XXX", xxx);
        return yyy == null ? value : value.Replace("YYY", yyy);
    }
}
