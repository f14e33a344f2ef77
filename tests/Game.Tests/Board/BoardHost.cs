using Pawtrek.Engine;
using Pawtrek.Engine.Hosting;
using Pawtrek.Engine.Rendering;
using Pawtrek.Tests.Support;
using SorvikGames.Singleton;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Tests.Board;

/// <summary>
/// A headless engine (a game of its own: its transport and table store start empty), drawing into <paramref name="graphics"/> when
/// one is given, and a frame pump for work that finishes in real time while frames run on the manual clock.
/// </summary>
internal sealed class BoardHost(IGraphics? graphics, string dataFolder) : IDisposable
{
    public readonly HeadlessHost Host = Create(graphics, dataFolder);

    private static HeadlessHost Create(IGraphics? graphics, string dataFolder)
    {
        Log.Output = TextWriter.Null;
        var host = new HeadlessHost(graphics, dataFolder);
        _ = MainThreadDispatcher.Instance;
        return host;
    }

    public World World => Host.World;

    public bool PumpUntil(Func<bool> condition, double seconds = 10) => Pawtrek.Tests.Support.HostPump.Until(Host, condition, seconds);

    public void PumpFor(double seconds) => Pawtrek.Tests.Support.HostPump.For(Host, seconds);

    public void Dispose()
    {
        Host.Dispose();
    }
}
