using System.Collections;
using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Pawtrek.Engine.Desktop;

/// <summary>
/// Runs a <see cref="World"/> in a desktop window in real time: one engine frame per MonoGame
/// frame, the canvas letterboxed into the window, mouse as touch, keyboard and typed text into the
/// world's input queue, focus and closing passed on. The game builds its scenes in <see cref="Started"/>,
/// when the device and fonts exist. There is no sound: nothing here opens an audio device.
/// </summary>
public sealed class DesktopHost : Game
{
    private readonly DesktopHostOptions _options;
    private readonly GraphicsDeviceManager _manager;
    private readonly MouseTranslator _mouse = new();
    private readonly SdlMouseEvents _mouseEvents;
    private readonly List<MouseInput> _mouseBatch = new();
    private readonly HashSet<Microsoft.Xna.Framework.Input.Keys> _held = new();
    private readonly FramePacer _pacer;
    private bool _presentDue = true;
    private bool _partialPresent;
    private bool _presentWhole = true;
    private readonly List<Rect> _presentAreas = new();
    private long _lastInput = System.Diagnostics.Stopwatch.GetTimestamp();
    private long _lastPresent;
    private SpriteBatch? _present;
    private MonoGameGraphics? _graphics;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        _options = options ?? new DesktopHostOptions();
        if (_options.WindowWidth <= 0 || _options.WindowHeight <= 0) throw new ArgumentOutOfRangeException(nameof(options), "Window size must be positive");
        Sdl.EnsureLoaded();
        SoftwareRenderer.LimitThreads();
        _manager = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _options.WindowWidth,
            PreferredBackBufferHeight = _options.WindowHeight,
            SynchronizeWithVerticalRetrace = true,
        };
        // The frame pacer, not MonoGame's fixed step, limits the rate: a fixed step would run several
        // updates per drawn frame to catch up after a slow one, and the engine wants one tick per frame.
        _manager.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsFixedTimeStep = false;
        _pacer = new FramePacer(_options.FrameRate);
        IsMouseVisible = true;
        Window.Title = _options.Title;
        Window.AllowUserResizing = true;

        World = new World();
        World.MakeCurrent();
        // Begin as the first drawing step and end as the first end-of-frame wait, so a capture made in
        // an end-of-frame wait reads the frame just drawn (the same order the headless host keeps).
        World.DrawPhase += () => _graphics?.BeginFrame(_options.ClearColor);
        World.Routines.Start(null, EndFrames());

        Window.ClientSizeChanged += (_, _) => OnResized();
        Window.TextInput += (_, e) => { if (KeyMap.IsText(e.Character)) World.Input.EnqueueText(e.Character); };
        Window.KeyDown += (_, e) =>
        {
            // Held keys repeat; editing keys should, but a held Escape must close one dialog, not all of them.
            bool repeat = !_held.Add(e.Key);
            if (repeat && KeyMap.IsOncePerPress(e.Key)) return;
            var state = Keyboard.GetState();
            var key = KeyMap.Translate(e.Key, state.IsKeyDown(Keys.LeftControl) || state.IsKeyDown(Keys.RightControl));
            if (key != Input.Key.None) World.Input.EnqueueKey(key);
        };
        Window.KeyUp += (_, e) => _held.Remove(e.Key);
        Window.TextInput += (_, _) => _lastInput = System.Diagnostics.Stopwatch.GetTimestamp();
        Window.KeyDown += (_, _) => _lastInput = System.Diagnostics.Stopwatch.GetTimestamp();
        _mouseEvents = new SdlMouseEvents();
        _mouseEvents.Follow(Window.Handle);
        Activated += (_, _) => { _presentDue = true; World.SetFocus(true); };
        Deactivated += (_, _) =>
        {
            _held.Clear();
            _mouse.Cancel(World.Input);
            World.SetFocus(false);
        };
    }

    public World World { get; }
    /// <summary>The drawing backend; null until the window's device exists (see <see cref="Started"/>).</summary>
    public MonoGameGraphics? Graphics => _graphics;
    public IClipboard Clipboard { get; } = new SdlClipboard();
    /// <summary>Raised once, before the first frame, with the device, fonts and <see cref="World.Graphics"/> in place.</summary>
    public event Action<DesktopHost>? Started;

    /// <summary>How the canvas sits in the window right now.</summary>
    public Letterbox Letterbox
    {
        get
        {
            var pp = GraphicsDevice.PresentationParameters;
            return Letterbox.Fit(new Vector2(_options.CanvasWidth, _options.CanvasHeight), new Vector2(pp.BackBufferWidth, pp.BackBufferHeight));
        }
    }

    protected override void LoadContent()
    {
        _graphics = new MonoGameGraphics(GraphicsDevice, _options.CanvasWidth, _options.CanvasHeight, _options.Fonts?.Invoke());
        _present = new SpriteBatch(GraphicsDevice);
        World.Graphics = _graphics;
        World.Fonts = _graphics;
        // Mesa's software renderer copies its back buffer to the window at a swap and keeps it, so a
        // frame that changed in a few places is presented by drawing those places only, provided
        // MonoGame does not clear the back buffer when it is bound again. A GPU driver may hand out
        // another buffer after each swap, so it always gets the whole picture.
        string renderer = Sdl.GlRenderer();
        _partialPresent = GraphicsDevice.PresentationParameters.RenderTargetUsage == RenderTargetUsage.PreserveContents
            && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase));
        Log.Info($"GL renderer: {renderer}{(_partialPresent ? "; presenting changed areas only" : "")}");
        Started?.Invoke(this);
    }

    protected override void Update(GameTime gameTime)
    {
        if (World.IsQuitting) { Exit(); return; }
        _pacer.WaitForNextFrame();
        _mouseEvents.Follow(Window.Handle);
        _mouseBatch.Clear();
        _mouseEvents.Drain(_mouseBatch);
        if (_mouseBatch.Count > 0) _lastInput = System.Diagnostics.Stopwatch.GetTimestamp();
        int rate = CurrentRate();
        _pacer.SetRate(rate);
        World.Time.Idle = rate != _options.FrameRate;
        var box = Letterbox;
        foreach (var input in _mouseBatch) _mouse.Feed(input, box, World.Input);
        World.Tick((float)gameTime.ElapsedGameTime.TotalSeconds);
        if (World.IsQuitting) { Exit(); return; }
        if (_graphics is { LastFrameUnchanged: false } g)
        {
            var changed = g.LastChangedArea;
            for (int i = 0; i < changed.Count; i++)
            {
                var r = changed[i];
                if (r.Width >= _options.CanvasWidth && r.Height >= _options.CanvasHeight) _presentWhole = true;
                else _presentAreas.Add(r);
            }
        }
        // A frame that came out as the last one needs no present either; the window is still shown
        // now and then, so a part of it the window system lost is painted again soon.
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        bool refresh = now - _lastPresent >= System.Diagnostics.Stopwatch.Frequency / 2;
        if (_graphics is { LastFrameUnchanged: true } && !_presentDue && !refresh) { SuppressDraw(); return; }
        if (_presentDue || refresh) _presentWhole = true;
        _presentDue = false;
        _lastPresent = now;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.SetRenderTarget(null);
        var frame = _graphics?.FinishedFrame;
        bool whole = _presentWhole || !_partialPresent || _presentAreas.Count > 8 || frame == null;
        if (whole) GraphicsDevice.Clear(PixelConversion.ToPremultiplied(_options.BarColor));
        if (frame != null && _present != null)
        {
            var box = Letterbox;
            var view = box.Viewport;
            var target = new Microsoft.Xna.Framework.Rectangle((int)MathF.Round(view.X), (int)MathF.Round(view.Y), (int)MathF.Round(view.Width), (int)MathF.Round(view.Height));
            if (whole)
            {
                _present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
                _present.Draw(frame, target, Microsoft.Xna.Framework.Color.White);
                _present.End();
            }
            else
            {
                // Only what changed is scaled into the window again; the rest of the back buffer still
                // holds the last present (see LoadContent for when that holds).
                _present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, _scissored);
                foreach (var area in _presentAreas)
                {
                    // A window pixel of margin: filtering mixes each window pixel from its canvas neighbours.
                    var min = box.CanvasToWindow(area.Min);
                    var max = box.CanvasToWindow(area.Max);
                    int x0 = (int)MathF.Floor(min.X) - 1, y0 = (int)MathF.Floor(min.Y) - 1;
                    var clip = Microsoft.Xna.Framework.Rectangle.Intersect(target,
                        new Microsoft.Xna.Framework.Rectangle(x0, y0, (int)MathF.Ceiling(max.X) + 1 - x0, (int)MathF.Ceiling(max.Y) + 1 - y0));
                    if (clip.Width <= 0 || clip.Height <= 0) continue;
                    GraphicsDevice.ScissorRectangle = clip;
                    _present.Draw(frame, target, Microsoft.Xna.Framework.Color.White);
                }
                _present.End();
            }
        }
        _presentAreas.Clear();
        _presentWhole = false;
    }

    private readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        World.Quit();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _mouseEvents.Dispose();
            _scissored.Dispose();
            _present?.Dispose();
            _graphics?.Dispose();
        }
        base.Dispose(disposing);
    }

    private int CurrentRate()
    {
        int full = _options.FrameRate, idle = _options.IdleFrameRate;
        bool throttles = idle > 0 && (full == 0 || idle < full);
        if (!throttles) return full;
        double quiet = (System.Diagnostics.Stopwatch.GetTimestamp() - _lastInput) / (double)System.Diagnostics.Stopwatch.Frequency;
        return quiet >= _options.IdleAfterSeconds ? idle : full;
    }

    private void OnResized()
    {
        _presentDue = true;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return; // minimized
        if (bounds.Width == _manager.PreferredBackBufferWidth && bounds.Height == _manager.PreferredBackBufferHeight) return;
        _manager.PreferredBackBufferWidth = bounds.Width;
        _manager.PreferredBackBufferHeight = bounds.Height;
        _manager.ApplyChanges();
    }

    private IEnumerator EndFrames()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            _graphics?.EndFrame();
        }
    }
}
