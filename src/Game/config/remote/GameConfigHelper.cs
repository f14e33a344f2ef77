using Pawtrek.Engine;
using Pawtrek.Game.Net.Json;

namespace SorvikGames.Config;

/// <summary>How ad, tracking and report code reaches the configuration without knowing the game's entry type.</summary>
public static class GameConfigHelper
{
    public const string LocalDocumentPath = "Configs/GameConfig/GameConfig";

    /// <summary>What one running game has of its configuration.</summary>
    private sealed class Held
    {
        public IGameConfig? Delivered;
        public string? Text;
        public Action<IGameConfig>? Loaded, RemoteLoaded;
    }

    private static readonly WorldLocal<Held> _held = new(static () => new());

    /// <summary>The entry delivered by the server's document; none until it has arrived.</summary>
    public static IGameConfig? _Instance { get => _held.Value.Delivered; set => _held.Value.Delivered = value; }
    public static string? configText { get => _held.Value.Text; set => _held.Value.Text = value; }

    public static event Action<IGameConfig>? onConfigLoadedEvent
    {
        add => _held.Value.Loaded += value;
        remove => _held.Value.Loaded -= value;
    }

    public static event Action<IGameConfig>? onRemoteConfigLoadedEvent
    {
        add => _held.Value.RemoteLoaded += value;
        remove => _held.Value.RemoteLoaded -= value;
    }

    public static T? GetRemoteConfig<T>() where T : class, IGameConfig => _Instance as T;

    public static void SetonConfigLoadedEvent(Action<IGameConfig>? action)
    {
        if (action != null) onConfigLoadedEvent += action;
    }

    public static void SetonRemoteConfigLoadedEvent(Action<IGameConfig>? action)
    {
        if (action != null) onRemoteConfigLoadedEvent += action;
    }

    internal static void RaiseConfigLoaded(IGameConfig config) => _held.Value.Loaded?.Invoke(config);
    internal static void RaiseRemoteConfigLoaded(IGameConfig config) => _held.Value.RemoteLoaded?.Invoke(config);

    /// <summary>The first ad network of the first built-in entry, for ads that start before the server answers.</summary>
    public static AdConfig? GetLocalAdConfig()
    {
        try
        {
            var group = JsonMapper.FromJson<GameConfigGroup<GameConfig>>(GetLocalAdConfigJson());
            return group?.configs?[0].adConfigs?[0];
        }
        catch (Exception e)
        {
            Log.Warning("local ad config: " + e.Message);
            return null;
        }
    }

    /// <summary>The built-in document, read once; "" when it cannot be read.</summary>
    public static string GetLocalAdConfigJson()
    {
        if (configText != null) return configText;
        try
        {
            var text = World.HasCurrent ? World.Current.Resources.LoadText(LocalDocumentPath) : null;
            if (text == null) return "";
            configText = text;
        }
        catch (Exception e)
        {
            Log.Exception(e, "built-in game configuration");
            return "";
        }
        return configText;
    }
}
