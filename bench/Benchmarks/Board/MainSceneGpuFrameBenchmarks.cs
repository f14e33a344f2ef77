using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Pawtrek.Art;
using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;
using Pawtrek.Engine.Hosting;

namespace Pawtrek.Benchmarks.Board;

/// <summary>
/// The main scene with all twelve parks taken, the walk strip scrolling, every dog popping its gold and
/// the buy button wobbling, drawn by the real MonoGame backend into its offscreen target on Mesa's
/// software renderer. Each frame waits until the renderer has finished it (glFinish), so the time is
/// the whole cost of a frame, not only the part spent handing it over.
/// <see cref="Frame"/> is a frame as the game runs it (only the changed areas are drawn again);
/// <see cref="WholeFrame"/> draws the whole canvas every time, as after a scene change.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(DrawCallsConfig))]
public class MainSceneGpuFrameBenchmarks
{
    private OffscreenRenderer _renderer = null!;
    private HeadlessHost _host = null!;
    private GlFinish _finish = null!;
    private static readonly Color[] Clears = [new(0.1f, 0.1f, 0.1f), new(0.1f, 0.1f, 0.11f)];
    private int _frames;
    private string? _drawn;
    private static OffscreenRenderer? SharedRenderer;

    private Action _frame = null!, _wholeFrame = null!;

    [GlobalSetup]
    public void Setup()
    {
        _frame = DrawFrame;
        _wholeFrame = DrawWholeFrame;
        GlThread.Shared.Run(SetUpOnGlThread);
    }

    private void SetUpOnGlThread()
    {
        var root = FullBoardScene.Root();
        Log.Output = TextWriter.Null;
        // The window runs Mesa's rasterizer on one thread (see DesktopHost); the frame is measured the same way.
        if (SharedRenderer == null && Environment.GetEnvironmentVariable("LP_NUM_THREADS") == null) SetEnv("LP_NUM_THREADS", "1", 0);
        _renderer = SharedRenderer ??= OffscreenRenderer.Create();
        _finish = new GlFinish();
        _host = new HeadlessHost(_renderer.Graphics, Path.Combine(Path.GetTempPath(), "pawtrek-bench-" + Guid.NewGuid().ToString("N")[..8]));
        var world = _host.World;
        world.Fonts = _renderer.Graphics;
        Pawtrek.App.SpriteLoader.Load(AtlasBuilder.Build(Path.Combine(Path.GetTempPath(), "pawtrek-art-cache")), world);
        FullBoardScene.Build(_host, root);
        _finish.Run();
    }

    [GlobalCleanup]
    public void Cleanup() => GlThread.Shared.Run(() =>
    {
        if (_drawn != null) DrawCallsConfig.Record(nameof(MainSceneGpuFrameBenchmarks), _drawn, _renderer.Graphics.LastFrameDrawCalls);
        _host.Dispose();
        // The renderer stays: MonoGame makes one device per thread and process, and the next benchmark draws on it.
    });

    /// <summary>The cost of handing a frame to the GL thread and back, in the figures of the two below.</summary>
    [Benchmark]
    public void HandOver() => GlThread.Shared.Run(Nothing);

    [Benchmark(Baseline = true)]
    public void Frame() => GlThread.Shared.Run(_frame);

    [Benchmark]
    public void WholeFrame() => GlThread.Shared.Run(_wholeFrame);

    private static readonly Action Nothing = () => { };

    private void DrawFrame()
    {
        _drawn = nameof(Frame);
        _host.Step();
        _finish.Run();
    }

    private void DrawWholeFrame()
    {
        _drawn = nameof(WholeFrame);
        // A frame on another clear colour cannot reuse anything of the last one.
        _host.ClearColor = Clears[_frames++ & 1];
        _host.Step();
        _finish.Run();
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>glFinish of the current context, found through the SDL that MonoGame loaded.</summary>
    private sealed unsafe class GlFinish
    {
        private readonly delegate* unmanaged<void> _finish;

        public GlFinish()
        {
            var sdl = NativeLibrary.Load(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"));
            var getProc = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(sdl, "SDL_GL_GetProcAddress");
            fixed (byte* name = "glFinish"u8) _finish = (delegate* unmanaged<void>)getProc(name);
            if (_finish == null) throw new InvalidOperationException("no glFinish in this GL context");
        }

        public void Run() => _finish();
    }
}
