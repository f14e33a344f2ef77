using System.Numerics;
using Pawtrek.Engine.Input;

namespace Pawtrek.Engine.Desktop;

public enum MouseInputKind { Motion, LeftDown, LeftUp, Wheel }

/// <summary>
/// One mouse event as the window system reported it, in window pixels. <see cref="Wheel"/> is in
/// notches, positive away from the user.
/// </summary>
public readonly record struct MouseInput(MouseInputKind Kind, Vector2 Position, float Wheel = 0);

/// <summary>
/// Turns the window's mouse events, in the order they happened, into touch-like pointer events in
/// canvas units: a press that starts on the canvas becomes Down, movement while held Move, release Up.
/// Working from events rather than from one poll a frame keeps a press and release that fall between
/// two frames (a quick click), and every step of a drag. A press that starts on a letterbox bar is
/// ignored until released. Wheel notches come as a Move carrying <see cref="PointerEvent.ScrollDelta"/>.
/// </summary>
public sealed class MouseTranslator
{
    private bool _pressed;
    private Vector2 _lastCanvas;

    public void Feed(MouseInput input, Letterbox letterbox, InputQueue queue)
    {
        var canvas = letterbox.WindowToCanvas(input.Position);
        queue.PointerPosition = canvas;
        switch (input.Kind)
        {
            case MouseInputKind.Wheel:
                if (input.Wheel != 0) queue.Enqueue(new PointerEvent(PointerAction.Move, canvas, ScrollDelta: input.Wheel));
                break;
            case MouseInputKind.LeftDown:
                if (_pressed || !letterbox.IsOnCanvas(input.Position)) break;
                _pressed = true;
                _lastCanvas = canvas;
                queue.Enqueue(new PointerEvent(PointerAction.Down, canvas));
                break;
            case MouseInputKind.LeftUp:
                if (!_pressed) break;
                _pressed = false;
                _lastCanvas = canvas;
                queue.Enqueue(new PointerEvent(PointerAction.Up, canvas));
                break;
            case MouseInputKind.Motion:
                if (!_pressed || canvas == _lastCanvas) break;
                _lastCanvas = canvas;
                queue.Enqueue(new PointerEvent(PointerAction.Move, canvas));
                break;
        }
    }

    /// <summary>Ends a press that can no longer finish normally (the window lost focus while it was held).</summary>
    public void Cancel(InputQueue queue)
    {
        if (!_pressed) return;
        _pressed = false;
        queue.Enqueue(new PointerEvent(PointerAction.Cancel, _lastCanvas));
    }
}
