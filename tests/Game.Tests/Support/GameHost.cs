using Pawtrek.Engine;
using Pawtrek.Engine.Hosting;
using SorvikGames.Singleton;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Tests.Support;

/// <summary>
/// A headless engine (a game of its own: its transport and table store start empty), and a frame pump for work that finishes in
/// real time (HTTP exchanges, file reads) while frames run on the manual clock.
/// </summary>
public sealed class GameHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly LogCapture Logs = new();

    public GameHost(bool dispatchAnswers = false, string? persistentDataPath = null)
    {
        Log.Output = TextWriter.Null;
        Host = new HeadlessHost(persistentDataPath: persistentDataPath);
        if (dispatchAnswers) new GameObject("NetPump").AddComponent<NetPump>();
        _ = MainThreadDispatcher.Instance;
    }

    public World World => Host.World;

    public bool PumpUntil(Func<bool> condition, double seconds = 10) => Pawtrek.Tests.Support.HostPump.Until(Host, condition, seconds);

    public void PumpFor(double seconds) => Pawtrek.Tests.Support.HostPump.For(Host, seconds);

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
    }

    /// <summary>Hands one buffered answer to its handler per frame, as the main scene does.</summary>
    public sealed class NetPump : Component
    {
        protected override void Update() => NetworkManager.UpdateNet();
    }
}
