using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pawtrek.Engine.Desktop;

/// <summary>
/// Collects SDL's mouse events for one window as SDL queues them. MonoGame only offers the mouse
/// as a state polled once a frame, which loses a click shorter than a frame and, on X servers that
/// do not report raw motion (Xvfb with synthetic input), the movement of a held button. An event
/// watch sees every event on its way into SDL's queue, on the thread that pumps events.
/// </summary>
internal sealed unsafe class SdlMouseEvents : IDisposable
{
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    private const byte LeftButton = 1;
    private const uint WheelFlipped = 1;

    private static readonly ConcurrentDictionary<uint, SdlMouseEvents> ByWindow = new();
    private static int _watching;

    private readonly ConcurrentQueue<MouseInput> _events = new();
    private uint _windowId;

    public SdlMouseEvents()
    {
        if (Interlocked.Exchange(ref _watching, 1) == 0) Sdl.AddEventWatch(&OnEvent, IntPtr.Zero);
    }

    /// <summary>
    /// Listens to the given SDL window. MonoGame replaces its first window when it creates the
    /// device, so the host calls this every frame with the current handle; it costs a lookup.
    /// </summary>
    public void Follow(IntPtr window)
    {
        uint id = Sdl.GetWindowId(window);
        if (id == _windowId) return;
        ByWindow.TryRemove(_windowId, out _);
        _windowId = id;
        if (id != 0) ByWindow[id] = this;
    }

    /// <summary>Takes the events gathered since the last call, oldest first.</summary>
    public void Drain(List<MouseInput> into)
    {
        while (_events.TryDequeue(out var e)) into.Add(e);
    }

    public void Dispose() => ByWindow.TryRemove(_windowId, out _);

    // Offsets into SDL_Event (SDL2): every mouse event starts with type, timestamp, windowID, which.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userdata, IntPtr e)
    {
        try
        {
            byte* p = (byte*)e;
            uint type = *(uint*)p;
            if (type is < MouseMotion or > MouseWheel) return 0;
            if (!ByWindow.TryGetValue(*(uint*)(p + 8), out var target)) return 0;
            switch (type)
            {
                case MouseMotion:
                    target._events.Enqueue(new MouseInput(MouseInputKind.Motion, new Vector2(*(int*)(p + 20), *(int*)(p + 24))));
                    break;
                case MouseButtonDown or MouseButtonUp:
                    if (p[16] != LeftButton) break;
                    target._events.Enqueue(new MouseInput(type == MouseButtonDown ? MouseInputKind.LeftDown : MouseInputKind.LeftUp,
                        new Vector2(*(int*)(p + 20), *(int*)(p + 24))));
                    break;
                case MouseWheel:
                    int notches = *(int*)(p + 20);
                    if (*(uint*)(p + 24) == WheelFlipped) notches = -notches;
                    // The wheel event carries no position; the translator keeps the pointer where the last motion left it.
                    target._events.Enqueue(new MouseInput(MouseInputKind.Wheel, target.LastPosition, notches));
                    break;
            }
            if (type != MouseWheel) target.LastPosition = new Vector2(*(int*)(p + 20), *(int*)(p + 24));
        }
        catch
        {
            // An exception must not unwind into SDL's C code.
        }
        return 0;
    }

    private Vector2 LastPosition { get; set; }
}
