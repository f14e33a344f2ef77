using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;

namespace Pawtrek.Game.UI.Tips;

/// <summary>
/// The lit target of one guide step: the screen is dimmed all around the target's rectangle, a ring frames
/// it, and the step's hint sits in a bubble beside it with a pointer toward it. "_Step" scales the lit area
/// around the target and the two offsets move it by fractions of the screen; they correct for a screen
/// shape that moves the layout under the guide, so on the canvas's own shape they are 1, 0 and 0.
/// </summary>
public sealed class GuideHighlight : Component
{
    /// <summary>Room between the target's edge and the ring, so the ring does not cover the target.</summary>
    public const float Margin = 12;
    /// <summary>Space between the ring and the bubble's pointer.</summary>
    public const float Gap = 8;
    public const float BubbleWidth = 600, BubblePadding = 22, TailHeight = 24;

    public float _Step = 1;
    public float _offsetX;
    public float _offsetY;

    /// <summary>The ring drawn around the lit area.</summary>
    public Transform? hole;
    /// <summary>The dimmed pieces above, below, left and right of the lit area.</summary>
    public Image[] dims = [];
    public Transform? bubble;
    public Text? bubbleText;
    public Transform? tailDown;
    public Transform? tailUp;
    /// <summary>What the step asks the player to look at; asked again each time the step is shown, since dogs move.</summary>
    public Func<IEnumerable<Transform>>? targets;

    /// <summary>The lit area in the step's own coordinates (top left origin), after the last placing.</summary>
    public Rect Lit { get; private set; }

    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case "_Step": _Step = value; break;
            case "_offsetX": _offsetX = value; break;
            case "_offsetY": _offsetY = value; break;
            default: Log.Warning("A guide step has no value " + name); return;
        }
        Place();
    }

    protected override void OnEnable() => Place();

    /// <summary>The union of the targets' rectangles in the step's coordinates, or none when no target is shown.</summary>
    public Rect? TargetRect()
    {
        if (targets == null) return null;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        foreach (var t in targets())
        {
            if (t == null || t.GameObject.IsDestroyed || !t.GameObject.ActiveInHierarchy) continue;
            var r = t.WorldRect;
            min = Vector2.Min(min, ToLocal(new Vector2(r.X, r.Y)));
            max = Vector2.Max(max, ToLocal(new Vector2(r.XMax, r.YMax)));
            any = true;
        }
        return any ? Rect.FromMinMax(min, max) : null;
    }

    private Vector2 ToLocal(Vector2 world)
    {
        var own = Transform.Rect;
        return Transform.WorldToLocal(world) - new Vector2(own.X, own.Y);
    }

    public void Place()
    {
        var size = Transform.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        // Without a target the lit area is the middle of the screen, as large as a park.
        var target = TargetRect() ?? new Rect(size.X / 2 - 98, size.Y / 2 - 75, 196, 150);
        var centre = target.Center + new Vector2(_offsetX * size.X, -_offsetY * size.Y);
        var half = (target.Size / 2 + new Vector2(Margin)) * _Step;
        var lit = Rect.FromMinMax(Vector2.Max(Vector2.Zero, centre - half), Vector2.Min(size, centre + half));
        Lit = lit;

        if (hole != null) Put(hole, lit.X - Gap, lit.Y - Gap, lit.Width + 2 * Gap, lit.Height + 2 * Gap);
        if (dims.Length == 4)
        {
            Put(dims[0].Transform, 0, 0, size.X, lit.Y);
            Put(dims[1].Transform, 0, lit.YMax, size.X, size.Y - lit.YMax);
            Put(dims[2].Transform, 0, lit.Y, lit.X, lit.Height);
            Put(dims[3].Transform, lit.XMax, lit.Y, size.X - lit.XMax, lit.Height);
        }
        PlaceBubble(lit, size);
    }

    /// <summary>The bubble goes on the roomier side of the lit area, so it covers nothing the step asks for.</summary>
    private void PlaceBubble(Rect lit, Vector2 size)
    {
        if (bubble == null || bubbleText == null) return;
        float inner = BubbleWidth - 2 * BubblePadding;
        float height = MathF.Max(bubbleText.GetPreferredHeight(inner), bubbleText.FontSize * 1.2f) + 2 * BubblePadding;
        float x = Math.Clamp(lit.Center.X - BubbleWidth / 2, 24, size.X - 24 - BubbleWidth);
        bool below = lit.Y < size.Y - lit.YMax;
        float y = below ? lit.YMax + Gap + TailHeight : lit.Y - Gap - TailHeight - height;
        Put(bubble, x, y, BubbleWidth, height);
        float tailX = Math.Clamp(lit.Center.X, x + 40, x + BubbleWidth - 40);
        if (tailDown != null)
        {
            tailDown.GameObject.SetActive(!below);
            Put(tailDown, tailX - 20, y + height - 3, 40, TailHeight);
        }
        if (tailUp != null)
        {
            tailUp.GameObject.SetActive(below);
            // The upward pointer is the same wedge turned over about its top edge: it is placed by that edge.
            Put(tailUp, tailX - 20, y + 3, 40, TailHeight);
        }
    }

    /// <summary>Places a child of the step by its top left corner and size in the step's coordinates.</summary>
    private void Put(Transform t, float x, float y, float width, float height)
    {
        if (t.Parent != Transform)
        {
            // A piece inside another (the pointers live in the bubble's layer): go through world space.
            var world = Transform.LocalToWorld(new Vector2(x, y) + new Vector2(Transform.Rect.X, Transform.Rect.Y));
            var parent = t.Parent!;
            var local = parent.WorldToLocal(world) - new Vector2(parent.Rect.X, parent.Rect.Y);
            (x, y) = (local.X, local.Y);
        }
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.SizeDelta = new Vector2(MathF.Max(0, width), MathF.Max(0, height));
        t.AnchoredPosition = new Vector2(x, y);
    }
}
