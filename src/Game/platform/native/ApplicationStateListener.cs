using Pawtrek.Engine;

namespace Pawtrek.Game.Platform.Native;

/// <summary>Told by the platform when the app comes back to the foreground.</summary>
public class ApplicationStateListener
{
    public virtual void onForeground() => Log.Info("ApplicationStateListener onForeground");
}
