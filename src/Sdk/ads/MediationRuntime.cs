using Pawtrek.Engine;

namespace Pawtrek.Sdk.Ads;

/// <summary>The simulated network's clock and mailbox in the engine: advances loads and raises events each frame.</summary>
internal sealed class MediationRuntime : Component
{
    private readonly Queue<Action> _later = new();
    private BannerStrip? _banner;
    private NativeCard? _native;

    public AdOverlay? Overlay { get; private set; }
    public string? ShownNative => _native != null && !_native.IsDestroyed ? _native.UnitId : null;

    public void ShowNative(string unitId, System.Numerics.Vector2 topLeft, System.Numerics.Vector2 size)
    {
        HideNative();
        _native = NativeCard.Open(World, unitId, topLeft, size);
    }

    public void HideNative()
    {
        if (_native != null && !_native.IsDestroyed) GameObject.Destroy(_native.GameObject);
        _native = null;
    }

    public string? ShownBanner => _banner != null && !_banner.IsDestroyed ? _banner.UnitId : null;
    public Color BannerBackground { get; set; } = Color.Clear;

    /// <summary>Raises an event in the next frame step, never inside the call that caused it.</summary>
    public void Later(Action raise) => _later.Enqueue(raise);

    protected override void Update()
    {
        float dt = World.Time.UnscaledDeltaTime;
        foreach (var unit in MaxSdk.AllUnits.ToArray())
        {
            if (unit.State != AdUnitState.Loading) continue;
            unit.LoadLeft -= dt;
            if (unit.LoadLeft > 1e-6f) continue;
            var events = MaxSdk.EventsOf(unit.Kind);
            if (MaxSdk.DrawFailure())
            {
                unit.State = AdUnitState.Idle;
                Log.Info($"[simulated ads] {unit.Id} failed to load, code {MaxSdk.Settings.FailureErrorCode}");
                Later(() => events.LoadFailed(unit.Id, MaxSdk.Settings.FailureErrorCode));
            }
            else
            {
                unit.State = AdUnitState.Ready;
                Later(() => events.Loaded(unit.Id));
            }
        }
        // Only what was queued before this step runs now; what it queues waits for the next frame.
        for (int n = _later.Count; n > 0; n--) Deliver(_later.Dequeue());
    }

    private static void Deliver(Action raise)
    {
        try { raise(); }
        catch (Exception e) { Log.Exception(e, "[simulated ads] event handler"); }
    }

    public void OpenOverlay(AdUnit unit)
    {
        Overlay = AdOverlay.Open(World, unit, MaxSdk.Settings.AdLengthSeconds, this);
        Later(() => MaxSdk.EventsOf(unit.Kind).Displayed(unit.Id));
    }

    internal void OverlayClicked(AdUnit unit) => Later(() => MaxSdk.EventsOf(unit.Kind).Clicked(unit.Id));

    /// <summary>The ad is gone: the reward first when it was earned, then hidden, both in the next frame.</summary>
    internal void OverlayClosed(AdUnit unit, bool earned)
    {
        Overlay = null;
        unit.State = AdUnitState.Idle;
        var events = MaxSdk.EventsOf(unit.Kind);
        Later(() =>
        {
            if (earned && unit.Kind == AdKind.Rewarded) events.RewardReceived(unit.Id, "reward");
            events.Hidden(unit.Id);
        });
    }

    public void ShowBanner(string unitId)
    {
        if (ShownBanner == unitId) return;
        HideBanner();
        _banner = BannerStrip.Open(World, unitId, BannerBackground);
    }

    public void HideBanner()
    {
        if (_banner != null && !_banner.IsDestroyed) GameObject.Destroy(_banner.GameObject);
        _banner = null;
    }
}
