using Pawtrek.Engine;

namespace Pawtrek.Sdk.Ads;

public enum BannerPosition { TopCenter, BottomCenter }

/// <summary>
/// The mediation network of the desktop edition: a simulation with the calls and events the game's
/// adapter uses. Loads take <see cref="MaxSdkSettings.LoadDelaySeconds"/> and fail at the configured
/// rate; a ready unit stays ready until shown; a show opens a full-window ad drawn with the engine's UI
/// and ends with a hidden or a display-failed event. Every event arrives on the main thread, in a later
/// frame than the call that caused it.
/// </summary>
public static class MaxSdk
{
    public const int ErrorNotInitialized = -1;
    public const int ErrorAlreadyShowing = -23;
    public const int ErrorNotReady = -24;

    /// <summary>What one running game's network holds: its units, subscriptions and settings.</summary>
    private sealed class Network
    {
        public readonly Dictionary<string, AdUnit> Units = new(StringComparer.Ordinal);
        public readonly HashSet<string> Banners = new(StringComparer.Ordinal);
        public readonly AdKindEvents Rewarded = new(), Interstitial = new();
        public MediationRuntime? Runtime;
        public Random Random = new();
        public MaxSdkSettings Settings = new();
        public string SdkKey = "", UserId = "";
        public bool IsInitialized;
    }

    private static readonly WorldLocal<Network> _network = new(static () => new());
    private static Network Current => _network.Value;
    private static Dictionary<string, AdUnit> Units => Current.Units;
    private static HashSet<string> Banners => Current.Banners;

    public static MaxSdkSettings Settings { get => Current.Settings; private set => Current.Settings = value; }
    public static AdKindEvents Rewarded => Current.Rewarded;
    public static AdKindEvents Interstitial => Current.Interstitial;

    public static string SdkKey { get => Current.SdkKey; private set => Current.SdkKey = value; }
    public static bool IsInitialized { get => Current.IsInitialized; private set => Current.IsInitialized = value; }
    public static string UserId { get => Current.UserId; private set => Current.UserId = value; }
    public static bool IsShowing => Runtime(create: false)?.Overlay != null;
    /// <summary>The banner unit on screen, or null.</summary>
    public static string? ShownBanner => Runtime(create: false)?.ShownBanner;
    /// <summary>The full-window ad on screen, for tests and scripts that press its buttons.</summary>
    public static AdOverlay? Overlay => Runtime(create: false)?.Overlay;

    public static void Configure(MaxSdkSettings settings)
    {
        var network = Current;
        network.Settings = settings;
        network.Random = settings.Seed is { } seed ? new Random(seed) : new Random();
    }

    public static void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? "";

    /// <summary>The player that earned rewards are confirmed for.</summary>
    public static void SetUserId(string userId) => UserId = userId ?? "";

    public static void InitializeSdk()
    {
        IsInitialized = true;
        Runtime(create: true);
        Log.Info("[simulated ads] mediation network ready, key " + (SdkKey.Length > 0 ? "set" : "missing"));
    }

    public static void ShowMediationDebugger()
    {
        var lines = Units.Values.Select(u => $"{u.Kind} {u.Id}: {u.State}");
        Log.Info("[simulated ads] units: " + string.Join("; ", lines));
    }

    public static AdUnitState StateOf(string unitId) => Units.TryGetValue(unitId, out var u) ? u.State : AdUnitState.Idle;

    // ----- rewarded and interstitial -----

    public static void LoadRewardedAd(string unitId) => Load(unitId, AdKind.Rewarded);
    public static bool IsRewardedAdReady(string unitId) => StateOf(unitId) == AdUnitState.Ready;
    public static void ShowRewardedAd(string unitId) => Show(unitId, AdKind.Rewarded);

    public static void LoadInterstitial(string unitId) => Load(unitId, AdKind.Interstitial);
    public static bool IsInterstitialReady(string unitId) => StateOf(unitId) == AdUnitState.Ready;
    public static void ShowInterstitial(string unitId) => Show(unitId, AdKind.Interstitial);

    internal static AdKindEvents EventsOf(AdKind kind) => kind == AdKind.Rewarded ? Rewarded : Interstitial;

    private static void Load(string unitId, AdKind kind)
    {
        var runtime = Runtime(create: true)!;
        var events = EventsOf(kind);
        if (!IsInitialized)
        {
            runtime.Later(() => events.LoadFailed(unitId, ErrorNotInitialized));
            return;
        }
        var unit = UnitFor(unitId, kind);
        // A unit already loading, ready or on screen keeps what it has, as real networks do.
        if (unit.State != AdUnitState.Idle) return;
        unit.State = AdUnitState.Loading;
        unit.LoadLeft = Math.Max(0, Settings.LoadDelaySeconds);
    }

    private static void Show(string unitId, AdKind kind)
    {
        var runtime = Runtime(create: true)!;
        var events = EventsOf(kind);
        Units.TryGetValue(unitId, out var unit);
        if (unit == null || unit.State != AdUnitState.Ready)
        {
            runtime.Later(() => events.DisplayFailed(unitId, ErrorNotReady));
            return;
        }
        if (runtime.Overlay != null)
        {
            runtime.Later(() => events.DisplayFailed(unitId, ErrorAlreadyShowing));
            return;
        }
        unit.State = AdUnitState.Showing;
        runtime.OpenOverlay(unit);
    }

    private static AdUnit UnitFor(string unitId, AdKind kind)
    {
        if (!Units.TryGetValue(unitId, out var unit)) Units[unitId] = unit = new AdUnit(unitId, kind);
        return unit;
    }

    internal static IEnumerable<AdUnit> AllUnits => Units.Values;

    internal static bool DrawFailure() => Settings.FailureRate > 0 && Current.Random.NextDouble() < Settings.FailureRate;

    // ----- banner -----

    public static void CreateBanner(string unitId, BannerPosition position)
    {
        if (!string.IsNullOrEmpty(unitId)) Banners.Add(unitId);
    }

    public static void SetBannerBackgroundColor(string unitId, Color color) => Runtime(create: true)!.BannerBackground = color;

    public static void ShowBanner(string unitId)
    {
        if (!Banners.Contains(unitId)) return;
        Runtime(create: true)!.ShowBanner(unitId);
    }

    /// <summary>Draws the native ad of a unit in the box (canvas pixels, top-left and size) the game reserved.</summary>
    public static void ShowNative(string unitId, float x, float y, float width, float height)
    {
        if (string.IsNullOrEmpty(unitId) || width <= 0 || height <= 0) return;
        Runtime(create: true)!.ShowNative(unitId, new System.Numerics.Vector2(x, y), new System.Numerics.Vector2(width, height));
    }

    public static void HideNative() => Runtime(create: false)?.HideNative();

    public static string? ShownNative => Runtime(create: false)?.ShownNative;

    public static void HideBanner(string unitId)
    {
        var runtime = Runtime(create: false);
        if (runtime?.ShownBanner == unitId) runtime.HideBanner();
    }

    private static MediationRuntime? Runtime(bool create)
    {
        if (World.CurrentOrNull is not { } world) return null;
        var network = _network.For(world);
        if (network.Runtime is { IsDestroyed: true }) network.Runtime = null;
        if (network.Runtime != null || !create) return network.Runtime;
        var go = new GameObject("SimulatedAdNetwork", world);
        world.DontDestroyOnLoad(go);
        network.Runtime = go.AddComponent<MediationRuntime>();
        return network.Runtime;
    }
}
