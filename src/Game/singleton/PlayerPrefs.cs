using Pawtrek.Engine;

namespace Pawtrek.Game.Singleton;

/// <summary>The stored settings of the game, kept by the engine's store of the current world and saved on every change.</summary>
public static class PlayerPrefs
{
    public static string GetString(string key, string defaultValue = "") => World.Current.Settings.GetString(key, defaultValue);
    public static void SetString(string key, string value) => World.Current.Settings.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => World.Current.Settings.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => World.Current.Settings.SetInt(key, value);
    public static bool HasKey(string key) => World.Current.Settings.HasKey(key);
    public static void DeleteKey(string key) => World.Current.Settings.DeleteKey(key);
    public static void DeleteAll() => World.Current.Settings.DeleteAll();
}
