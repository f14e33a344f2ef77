using Pawtrek.Engine;

namespace Pawtrek.Sdk.Ads;

/// <summary>Told whenever the application comes back to the foreground.</summary>
public interface IApplicationStateListener
{
    void onForeground();
}

/// <summary>
/// The desktop's source of foreground notifications: the window regaining focus after it had lost it.
/// One listener at a time, as the phone's application class keeps it.
/// </summary>
public static class ApplicationStateBridge
{
    private static readonly WorldLocal<IApplicationStateListener?> _listener = new(static () => null);

    /// <summary>The current game's listener.</summary>
    public static IApplicationStateListener? Listener => World.HasCurrent ? _listener.Value : null;

    public static void setStateListener(IApplicationStateListener? listener)
    {
        if (!World.HasCurrent) return;
        var world = World.Current;
        _listener.Value = listener;
        if (listener == null) return;
        if (world.FindComponent<FocusWatcher>() != null) return;
        var go = new GameObject("ApplicationStateBridge", world);
        world.DontDestroyOnLoad(go);
        go.AddComponent<FocusWatcher>();
    }

    /// <summary>What the platform does when the app returns; the focus watcher and tests call it.</summary>
    public static void RaiseForeground()
    {
        try { Listener?.onForeground(); }
        catch (Exception e) { Log.Exception(e, "onForeground listener"); }
    }

    private sealed class FocusWatcher : Component
    {
        protected override void OnApplicationFocus(bool hasFocus)
        {
            if (hasFocus) RaiseForeground();
        }
    }
}
