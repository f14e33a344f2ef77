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

    private static readonly Dictionary<string, AdUnit> Units = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Banners = new(StringComparer.Ordinal);
    private static MediationRuntime? _runtime;
    private static Random _random = new();

    public static MaxSdkSettings Settings { get; private set; } = new();
    public static AdKindEvents Rewarded { get; } = new();
    public static AdKindEvents Interstitial { get; } = new();

    public static string SdkKey { get; private set; } = "";
    public static bool IsInitialized { get; private set; }
    public static string UserId { get; private set; } = "";
    public static bool IsShowing => Runtime(create: false)?.Overlay != null;
    /// <summary>The banner unit on screen, or null.</summary>
    public static string? ShownBanner => Runtime(create: false)?.ShownBanner;
    /// <summary>The full-window ad on screen, for tests and scripts that press its buttons.</summary>
    public static AdOverlay? Overlay => Runtime(create: false)?.Overlay;

    /// <summary>Forgets every unit, subscription and setting; for a fresh start in the same process.</summary>
    public static void Reset(MaxSdkSettings? settings = null)
    {
        Units.Clear();
        Banners.Clear();
        Rewarded.Clear();
        Interstitial.Clear();
        SdkKey = "";
        UserId = "";
        IsInitialized = false;
        _runtime = null;
        Configure(settings ?? new MaxSdkSettings());
    }

    public static void Configure(MaxSdkSettings settings)
    {
        Settings = settings;
        _random = settings.Seed is { } seed ? new Random(seed) : new Random();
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

    internal static bool DrawFailure() => Settings.FailureRate > 0 && _random.NextDouble() < Settings.FailureRate;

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
        if (_runtime != null && (_runtime.IsDestroyed || !World.HasCurrent || _runtime.World != World.Current)) _runtime = null;
        if (_runtime != null || !create || !World.HasCurrent) return _runtime;
        var go = new GameObject("SimulatedAdNetwork", World.Current);
        World.Current.DontDestroyOnLoad(go);
        _runtime = go.AddComponent<MediationRuntime>();
        return _runtime;
    }
}
