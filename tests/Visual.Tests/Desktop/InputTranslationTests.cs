using System.Numerics;
using System.Text;
using Pawtrek.Engine.Desktop;
using Pawtrek.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Pawtrek.Tests.Desktop;

public class InputTranslationTests
{
    // A 1080x960 window: the canvas is scaled by 0.75 with 270-pixel bars left and right.
    private static readonly Letterbox Box = Letterbox.Fit(new Vector2(720, 1280), new Vector2(1080, 960));

    private static List<PointerEvent> Feed(params MouseInput[] inputs)
    {
        var mouse = new MouseTranslator();
        var queue = new InputQueue();
        foreach (var i in inputs) mouse.Feed(i, Box, queue);
        var events = new List<PointerEvent>();
        queue.Drain(events, new List<Key>(), new StringBuilder());
        return events;
    }

    private static MouseInput Motion(float x, float y) => new(MouseInputKind.Motion, new Vector2(x, y));
    private static MouseInput Press(float x, float y) => new(MouseInputKind.LeftDown, new Vector2(x, y));
    private static MouseInput Release(float x, float y) => new(MouseInputKind.LeftUp, new Vector2(x, y));

    [Fact]
    public void A_press_drag_and_release_becomes_down_moves_up_in_canvas_units()
    {
        var events = Feed(Motion(300, 30), Press(300, 30), Motion(300, 30), Motion(330, 80), Motion(345, 105), Release(345, 105));

        Assert.Equal(new[]
        {
            new PointerEvent(PointerAction.Down, new Vector2(40, 40)),
            new PointerEvent(PointerAction.Move, new Vector2(80, 320f / 3)), // holding still adds nothing; each step of the way is kept
            new PointerEvent(PointerAction.Move, new Vector2(100, 140)),
            new PointerEvent(PointerAction.Up, new Vector2(100, 140)),
        }, events);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_arrives_as_down_and_up()
    {
        // Both edges come in one frame's batch: a once-a-frame poll would see the button up twice and nothing else.
        var events = Feed(Press(540, 480), Release(540, 480));
        Assert.Equal(new[] { PointerAction.Down, PointerAction.Up }, events.Select(e => e.Action));
    }

    [Fact]
    public void Motion_without_a_held_button_only_moves_the_pointer()
    {
        var mouse = new MouseTranslator();
        var queue = new InputQueue();
        mouse.Feed(Motion(540, 480), Box, queue);
        var events = new List<PointerEvent>();
        queue.Drain(events, new List<Key>(), new StringBuilder());
        Assert.Empty(events);
        Assert.Equal(new Vector2(360, 640), queue.PointerPosition);
    }

    [Fact]
    public void A_press_that_starts_on_a_bar_is_ignored_until_released()
    {
        var events = Feed(Press(100, 100), Motion(400, 100), Release(400, 100), Press(400, 100));
        Assert.Equal(new[] { new PointerEvent(PointerAction.Down, Box.WindowToCanvas(new Vector2(400, 100))) }, events);
    }

    [Fact]
    public void Wheel_notches_become_scroll_deltas_and_a_lost_press_is_cancelled()
    {
        var mouse = new MouseTranslator();
        var queue = new InputQueue();
        mouse.Feed(new MouseInput(MouseInputKind.Wheel, new Vector2(540, 480), 2), Box, queue);
        mouse.Feed(new MouseInput(MouseInputKind.Wheel, new Vector2(540, 480), -1), Box, queue);
        mouse.Feed(Press(540, 480), Box, queue);
        mouse.Cancel(queue);
        mouse.Cancel(queue); // nothing held any more
        mouse.Feed(Release(540, 480), Box, queue); // the release of the cancelled press
        var events = new List<PointerEvent>();
        queue.Drain(events, new List<Key>(), new StringBuilder());

        Assert.Equal(new[] { 2f, -1f, 0f, 0f }, events.Select(e => e.ScrollDelta));
        Assert.Equal(new[] { PointerAction.Move, PointerAction.Move, PointerAction.Down, PointerAction.Cancel }, events.Select(e => e.Action));
    }

    [Theory]
    [InlineData(XnaKeys.Back, false, Key.Backspace)]
    [InlineData(XnaKeys.Delete, false, Key.Delete)]
    [InlineData(XnaKeys.Enter, false, Key.Enter)]
    [InlineData(XnaKeys.Escape, false, Key.Escape)]
    [InlineData(XnaKeys.Left, false, Key.Left)]
    [InlineData(XnaKeys.Right, false, Key.Right)]
    [InlineData(XnaKeys.Home, false, Key.Home)]
    [InlineData(XnaKeys.End, false, Key.End)]
    [InlineData(XnaKeys.V, true, Key.Paste)]
    [InlineData(XnaKeys.C, true, Key.Copy)]
    [InlineData(XnaKeys.V, false, Key.None)] // a plain 'v' arrives as typed text
    [InlineData(XnaKeys.A, true, Key.None)]
    public void Keys_map_to_engine_keys(XnaKeys key, bool control, Key expected) =>
        Assert.Equal(expected, KeyMap.Translate(key, control));

    [Theory]
    [InlineData('a', true)]
    [InlineData('金', true)]
    [InlineData('\b', false)]
    [InlineData('\r', false)]
    [InlineData('\t', false)]
    public void Only_printable_characters_count_as_typed_text(char c, bool isText) => Assert.Equal(isText, KeyMap.IsText(c));

    [Theory]
    [InlineData(XnaKeys.Escape, true)]
    [InlineData(XnaKeys.Enter, true)]
    [InlineData(XnaKeys.Back, false)] // a held backspace keeps deleting
    [InlineData(XnaKeys.Left, false)]
    public void Closing_and_confirming_keys_act_once_per_press(XnaKeys key, bool once) => Assert.Equal(once, KeyMap.IsOncePerPress(key));
}
