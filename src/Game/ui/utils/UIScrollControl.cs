using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;

namespace Pawtrek.Game.UI.Utils;

/// <summary>
/// A vertical list over a scroll area that shows any number of entries with the few row objects that fit on
/// screen plus one: as the list scrolls, the rows are moved and filled again with the entries now in view.
/// Rows are made from a registered template ("Item/...") and placed from the top of the content.
/// </summary>
public sealed class UIScrollControl : Component
{
    public ScrollRect? scrollRect;
    public Scrollbar? scrollbar;
    public readonly List<GameObject> pool = new();
    public int total_count;
    public int cur_index;
    public float rect_high;

    private Vector2 _startPos;
    private float _startContentY;
    private Vector2 _startSize;
    private bool _sizeTaken;
    private Action<int, GameObject>? _action;
    private bool _following;

    public static UIScrollControl Attach(ScrollRect scroll)
    {
        var c = scroll.GameObject.AddComponent<UIScrollControl>();
        c.scrollRect = scroll;
        return c;
    }

    public void OpenControl(string _temp_obj, int _total_count, float _rect_high, Action<int, GameObject> _action)
    {
        var content = scrollRect?.Content;
        if (content == null) return;
        if (!_sizeTaken)
        {
            _startSize = scrollRect!.Transform.Size;
            _sizeTaken = true;
        }
        else Clear();
        float h = Math.Max(_total_count * _rect_high, _startSize.Y);
        content.SizeDelta = new Vector2(content.SizeDelta.X, h);
        content.AnchoredPosition = Vector2.Zero;
        scrollRect!.StopMovement();
        OpenControl(_temp_obj, _total_count, _rect_high, _startSize.Y, Vector2.Zero, _action);
    }

    public void OpenControl(string _temp_obj, int _total_count, float _rect_high, float _show_area_high, Vector2 _startPos, Action<int, GameObject> _action)
    {
        total_count = _total_count;
        rect_high = _rect_high;
        this._startPos = _startPos;
        this._action = _action;
        cur_index = 0;
        var content = scrollRect?.Content;
        if (content == null || _total_count <= 0 || _rect_high <= 0) return;
        int size = Math.Min((int)Math.Ceiling(_show_area_high / _rect_high) + 1, _total_count);
        for (int k = 0; k < size; k++)
        {
            var row = World.Resources.Instantiate(_temp_obj, content);
            if (row == null) { Log.Error("No row template " + _temp_obj); break; }
            row.Transform.Anchor = new Vector2(0.5f, 0);
            row.Transform.Pivot = new Vector2(0.5f, 0);
            pool.Add(row);
        }
        Layout();
        if (!_following && scrollRect != null)
        {
            scrollRect.OnValueChanged.AddListener(OnScroll);
            _following = true;
        }
        _startContentY = content.AnchoredPosition.Y;
    }

    private void Layout()
    {
        for (int k = 0; k < pool.Count; k++)
        {
            int i = cur_index + k;
            var row = pool[k];
            row.Transform.AnchoredPosition = new Vector2(_startPos.X, _startPos.Y + rect_high * i);
            _action?.Invoke(i, row);
        }
    }

    private void OnScroll(Vector2 normalized)
    {
        if (scrollbar != null) scrollbar.Value = 1 - normalized.Y;
        var content = scrollRect?.Content;
        if (content == null || pool.Count == 0 || rect_high <= 0) return;
        // The content moves up (its y falls) as the list scrolls toward its end.
        int first = (int)Math.Floor((_startContentY - content.AnchoredPosition.Y) / rect_high);
        first = Math.Clamp(first, 0, Math.Max(0, total_count - pool.Count));
        if (first == cur_index) return;
        cur_index = first;
        Layout();
    }

    public void Clear()
    {
        foreach (var row in pool)
            if (!row.IsDestroyed) GameObject.Destroy(row);
        pool.Clear();
        cur_index = 0;
    }

    /// <summary>Fills the row of <paramref name="index"/> again, when it is on screen.</summary>
    public void RefreshIndex(int index)
    {
        int k = index - cur_index;
        if (k >= 0 && k < pool.Count) _action?.Invoke(index, pool[k]);
    }

    public void MoveToIndex(int index)
    {
        var content = scrollRect?.Content;
        if (content == null) return;
        index = Math.Clamp(index, 0, Math.Max(0, total_count - 1));
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, _startContentY - index * rect_high);
        OnScroll(scrollRect!.NormalizedPosition);
    }

    public void RefreshLayout() => Layout();

    public GameObject? GuideGetObj(int _index)
    {
        int k = _index - cur_index;
        return k >= 0 && k < pool.Count ? pool[k] : null;
    }

    /// <summary>The rows on screen, for tests and guides that look at what the list shows.</summary>
    public IReadOnlyList<GameObject> Rows => pool;
}

/// <summary>A bar that shows how far a list is scrolled; it follows the list and never drives it.</summary>
public sealed class Scrollbar : Component
{
    public Image? handle;
    private float _value;

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0, 1);
            if (handle != null) handle.FillAmount = 1 - _value;
        }
    }
}
