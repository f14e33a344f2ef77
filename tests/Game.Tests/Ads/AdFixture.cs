using Pawtrek.Engine.Hosting;
using SorvikGames.Config;
using Pawtrek.Engine;
using Pawtrek.Sdk.Ads;
using Pawtrek.Tests.Support;
using SorvikGames.ad;

namespace Pawtrek.Tests.Ads;

/// <summary>
/// A headless game with the simulated network set to instant, deterministic loads, a manual clock for the
/// adapter's busy and report times, and the tracked events collected.
/// </summary>
public sealed class AdFixture : IDisposable
{
    public readonly GameHost Game;
    public readonly List<(string Name, Dictionary<string, string>? Parameters)> Events = new();
    public readonly List<string> OwnEvents = new();
    private readonly ManualClock _clock = new(new DateTimeOffset(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local)));

    /// <summary>The game's wall clock, standing still until a test moves it.</summary>
    public DateTime Clock { get => _clock.Now; set => _clock.Now = value; }

    /// <param name="dataFolder">The stored settings of an earlier run to start from; a fresh folder when null.</param>
    public AdFixture(MaxSdkSettings? settings = null, string? dataFolder = null)
    {
        Game = new GameHost(persistentDataPath: dataFolder);
        MaxSdk.Configure(settings ?? MaxSdkSettings.Deterministic(adLengthSeconds: 5));
        AdTracking.Hub = (name, p) => Events.Add((name, p));
        AdTracking.OwnTracker = (name, _) => OwnEvents.Add(name);
        Game.World.Clock = _clock;
    }

    public World World => Game.World;
    public LogCapture Logs => Game.Logs;

    public static AdConfig Max(string reward = "reward-unit", string interstitial = "inter-unit", Action<AdConfig>? tweak = null)
    {
        var c = new AdConfig { adID = "max", appKey = "sdk-key", enableReward = true, enableInterstitial = true, rewardID = reward, interstitialID = interstitial };
        tweak?.Invoke(c);
        return c;
    }

    public static AdConfig Debug(Action<AdConfig>? tweak = null)
    {
        var c = new AdConfig { adID = "debug", enableReward = true, enableInterstitial = true, rewardID = "debug-reward", interstitialID = "debug-inter" };
        tweak?.Invoke(c);
        return c;
    }

    /// <summary>The ad manager built from these networks, with the close counter configured.</summary>
    public AdManager Start(DefaultGameConfig config, params AdConfig[] networks)
    {
        RewardAdCloseHandler.Instance.Init(config);
        var manager = AdManager.Instance!;
        manager.InitAd(networks, config);
        return manager;
    }

    public void Frames(int n = 1) => Game.Host.RunFrames(n);

    /// <summary>Plays the manual clock and the engine together.</summary>
    public void Advance(float seconds)
    {
        Clock = Clock.AddSeconds(seconds);
        Game.Host.RunFor(seconds);
    }

    public int Tracked(string name) => Events.Count(e => e.Name == name);

    public void Dispose() => Game.Dispose();
}

/// <summary>A show listener that writes down which callbacks arrived, in order.</summary>
public sealed class ShowRecorder
{
    public readonly List<string> Calls = new();
    public readonly AdShowListener Listener = new();

    public ShowRecorder()
    {
        Listener.onAdShowListener = id => Calls.Add("show " + id);
        Listener.onCloseListener = (id, _) => Calls.Add("close " + id);
        Listener.onDissmissListener = id => Calls.Add("dismiss " + id);
        Listener.onErrorListener = (id, m) => Calls.Add("error " + id + " " + m);
    }
}
