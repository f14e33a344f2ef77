using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The yardstick for the game's start-up: the least a MonoGame DesktopGL program does before the
// player sees anything, a window of the game's size with one cleared frame presented. Run with
// SDL_VIDEODRIVER=offscreen it makes its device as the game does without a window.
using var game = new BareWindow();
game.Run();

internal sealed class BareWindow : Game
{
    private readonly GraphicsDeviceManager _manager;
    private bool _presented;

    public BareWindow()
    {
        _manager = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0x8f, 0xd0, 0xf0));
        _presented = true;
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // The first frame is on the screen once the swap returns.
        if (!_presented) return;
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"first frame presented {since.TotalMilliseconds:F0} ms after the process started");
        Exit();
    }
}
