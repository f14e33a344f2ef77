using Pawtrek.Engine;
using Pawtrek.Engine.Hosting;
using SorvikGames.Singleton;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Tests.Support;

/// <summary>
/// A headless engine with a fresh transport and table store, and a frame pump for work that finishes in
/// real time (HTTP exchanges, file reads) while frames run on the manual clock.
/// </summary>
public sealed class GameHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly LogCapture Logs = new();

    public GameHost(bool dispatchAnswers = false, string? persistentDataPath = null)
    {
        NetworkManager.Reset();
        TemplateService.Reset();
        CGID.CurrentUserId = static () => 0;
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
        NetworkManager.Reset();
    }

    /// <summary>Hands one buffered answer to its handler per frame, as the main scene does.</summary>
    public sealed class NetPump : Component
    {
        protected override void Update() => NetworkManager.UpdateNet();
    }
}
