using System.Numerics;
using System.Text;
using Pawtrek.Engine.Input;

namespace Pawtrek.Engine.UI;

/// <summary>
/// Turns the world's pointer and key input into UI events, once per frame in the input phase.
/// One pointer at a time: while one is down, others are ignored.
/// </summary>
public sealed class EventSystem
{
    private readonly UiRuntime _ui;
    private readonly List<PointerEvent> _pointerBuffer = new();
    private readonly List<Key> _keys = new();
    private readonly StringBuilder _textBuffer = new();
    private readonly List<GameObject> _hits = new();
    private readonly PointerEventData _data = new();
    private IPointerClickHandler? _clickTarget;
    private IDragHandler? _dragTarget;
    private string _typed = "";

    internal EventSystem(World world, UiRuntime ui)
    {
        World = world;
        _ui = ui;
    }

    /// <summary>The event system of a world, created with the world's UI on first use.</summary>
    public static EventSystem Get(World world) => UiRuntime.For(world).Events;

    public World World { get; }
    /// <summary>How far (canvas units) the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>The clipboard text fields paste from, when the host provides one.</summary>
    public IClipboard? Clipboard { get; set; }
    /// <summary>The object with keyboard focus (an input field), or null.</summary>
    public GameObject? Selected { get; private set; }
    /// <summary>The shared pointer state; valid between events too (last position, current press).</summary>
    public PointerEventData Pointer => _data;
    /// <summary>Keys pressed since the last frame.</summary>
    public IReadOnlyList<Key> Keys => _keys;
    /// <summary>Text typed since the last frame.</summary>
    public string TypedText => _typed;

    /// <summary>
    /// The player asked to go back (Escape on a keyboard, the back key of a phone): the top dialog or
    /// page should close. Not raised while a text field has focus, which takes the key to end editing.
    /// </summary>
    public event Action? BackPressed;

    /// <summary>The player confirmed (Enter): the top dialog's main button should act. Not raised while a text field has focus.</summary>
    public event Action? SubmitPressed;

    /// <summary>Every raycast target under the position, topmost first.</summary>
    public List<GameObject> RaycastAll(Vector2 position)
    {
        var list = new List<GameObject>();
        RaycastAll(position, list);
        return list;
    }

    public void RaycastAll(Vector2 position, List<GameObject> results) => UiRaycaster.Cast(_ui.SortedRoots, position, null, results, firstOnly: false);

    /// <summary>The topmost raycast target under the position, looking through <paramref name="ignore"/> and its children.</summary>
    public GameObject? Raycast(Vector2 position, GameObject? ignore = null)
    {
        _hits.Clear();
        UiRaycaster.Cast(_ui.SortedRoots, position, ignore, _hits, firstOnly: true);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    /// <summary>Gives keyboard focus to an object (null clears it), telling the old and new holders.</summary>
    public void SetSelected(GameObject? obj)
    {
        if (obj == Selected) return;
        var old = Selected;
        Selected = obj;
        if (old != null && !old.IsDestroyed)
            foreach (var h in old.GetComponents<IDeselectHandler>()) Call(() => h.OnDeselect());
        if (obj != null)
            foreach (var h in obj.GetComponents<ISelectHandler>()) Call(() => h.OnSelect());
    }

    internal void Process()
    {
        _pointerBuffer.Clear();
        _keys.Clear();
        _textBuffer.Clear();
        World.Input.Drain(_pointerBuffer, _keys, _textBuffer);
        _typed = _textBuffer.Length == 0 ? "" : _textBuffer.ToString();
        if (Selected != null && (Selected.IsDestroyed || !Selected.ActiveInHierarchy)) SetSelected(null);
        bool editing = Selected != null;
        foreach (var e in _pointerBuffer)
        {
            World.Input.PointerPosition = e.Position;
            switch (e.Action)
            {
                case PointerAction.Down: Down(e); break;
                case PointerAction.Move: Move(e); break;
                case PointerAction.Up: Up(e, cancelled: false); break;
                case PointerAction.Cancel: Up(e, cancelled: true); break;
            }
        }
        if (editing) return;
        foreach (var key in _keys)
        {
            var handler = key switch { Key.Escape => BackPressed, Key.Enter => SubmitPressed, _ => null };
            if (handler != null) Call(handler);
        }
    }

    private void Down(PointerEvent e)
    {
        if (_data.IsPressed) return;
        _data.PointerId = e.PointerId;
        _data.IsPressed = true;
        _data.Delta = e.Position - _data.Position;
        _data.Position = e.Position;
        _data.PressPosition = e.Position;
        _data.ScrollDelta = 0;
        _data.Dragging = false;
        _data.PointerDrag = null;

        var hit = Raycast(e.Position);
        _data.PointerCurrentRaycast = hit;
        _data.PointerPressRaycast = hit;
        SetSelected(Find<ISelectHandler>(hit) is Component s ? s.GameObject : null);

        var down = Find<IPointerDownHandler>(hit);
        _clickTarget = Find<IPointerClickHandler>(hit);
        _dragTarget = Find<IDragHandler>(hit);
        _data.PointerPress = (down as Component)?.GameObject ?? (_clickTarget as Component)?.GameObject;
        if (down != null) Call(() => down.OnPointerDown(_data));
    }

    private void Move(PointerEvent e)
    {
        if (_data.IsPressed && e.PointerId != _data.PointerId) return;
        _data.Delta = e.Position - _data.Position;
        _data.Position = e.Position;
        if (e.ScrollDelta != 0) Scroll(e);
        if (!_data.IsPressed) return;

        _data.PointerCurrentRaycast = Raycast(e.Position);
        if (!_data.Dragging && Vector2.Distance(e.Position, _data.PressPosition) >= DragThreshold)
        {
            // A swipe is never a tap, even where nothing takes the drag.
            _clickTarget = null;
            if (_dragTarget != null && Alive(_dragTarget)) BeginDrag();
        }
        if (_data.Dragging && _dragTarget != null && Alive(_dragTarget))
        {
            var drag = _dragTarget;
            Call(() => drag.OnDrag(_data));
        }
    }

    private void BeginDrag()
    {
        var dragObject = ((Component)_dragTarget!).GameObject;
        _data.Dragging = true;
        _data.PointerDrag = dragObject;
        // A press taken over by a drag (a button inside a scroll list) is released without a click.
        if (_data.PointerPress != null && _data.PointerPress != dragObject)
        {
            var up = Find<IPointerUpHandler>(_data.PointerPressRaycast);
            if (up != null) Call(() => up.OnPointerUp(_data));
            _data.PointerPress = null;
        }
        _clickTarget = null;
        foreach (var c in dragObject.Components)
            if (c is IBeginDragHandler b && c.IsActiveAndEnabled) { Call(() => b.OnBeginDrag(_data)); break; }
    }

    private void Up(PointerEvent e, bool cancelled)
    {
        if (!_data.IsPressed || e.PointerId != _data.PointerId) return;
        if (e.Position != _data.Position && !cancelled) Move(e with { Action = PointerAction.Move, ScrollDelta = 0 });
        _data.Delta = e.Position - _data.Position;
        _data.Position = e.Position;
        var hit = Raycast(e.Position);
        _data.PointerCurrentRaycast = hit;

        if (_data.PointerPress != null)
        {
            var up = Find<IPointerUpHandler>(_data.PointerPressRaycast);
            if (up != null) Call(() => up.OnPointerUp(_data));
        }
        if (!cancelled && !_data.Dragging && _clickTarget != null && Alive(_clickTarget)
            && ReferenceEquals(Find<IPointerClickHandler>(hit), _clickTarget))
        {
            var click = _clickTarget;
            Call(() => click.OnPointerClick(_data));
        }
        if (_data.Dragging && _data.PointerDrag != null)
        {
            var dragged = _data.PointerDrag;
            // A dragged object destroyed on the way (merged, sold) has nothing left to drop.
            if (!cancelled && !dragged.IsDestroyed)
            {
                var under = Raycast(e.Position, dragged);
                _data.PointerCurrentRaycast = under;
                var drop = Find<IDropHandler>(under);
                if (drop != null) Call(() => drop.OnDrop(_data));
            }
            if (!dragged.IsDestroyed)
                foreach (var c in dragged.Components)
                    if (c is IEndDragHandler end && c.IsActiveAndEnabled) { Call(() => end.OnEndDrag(_data)); break; }
        }
        _data.IsPressed = false;
        _data.Dragging = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _clickTarget = null;
        _dragTarget = null;
    }

    private void Scroll(PointerEvent e)
    {
        _data.ScrollDelta = e.ScrollDelta;
        var handler = Find<IScrollHandler>(Raycast(e.Position));
        if (handler != null) Call(() => handler.OnScroll(_data));
        _data.ScrollDelta = 0;
    }

    /// <summary>First enabled handler on the object or its nearest parent that has one.</summary>
    public static T? Find<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T h && c.IsActiveAndEnabled) return h;
        return null;
    }

    private static bool Alive(object handler) => handler is Component c && c.IsActiveAndEnabled;

    private static void Call(Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Exception(ex, "UI event handler failed"); }
    }
}
