using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;

namespace Pawtrek.Game.Game.Board;

// The park under a dragged dog shows whether it takes the dog, so the player sees where a release lands.
public sealed partial class DogsManager
{
    public const string DropGlowName = "DropGlow";
    /// <summary>A merge glows gold; a move or a swap glows pale.</summary>
    public static readonly Color MergeGlow = new(1f, 0.84f, 0.2f, 0.95f), MoveGlow = new(1f, 1f, 1f, 0.7f);

    private DogPark? _litPark;

    /// <summary>The park the dragged dog would land on if released at <paramref name="pointer"/>, or null.</summary>
    public DogPark? DropTargetAt(DogItem dragged, Vector2 pointer)
    {
        foreach (var park in parksList)
            if (park.Transform.WorldRect.Contains(pointer)) return Accepts(park, dragged) ? park : null;
        return null;
    }

    public void ShowDropTarget(DogItem dragged, Vector2 pointer)
    {
        var park = DropTargetAt(dragged, pointer);
        if (park != _litPark) ClearDropTarget();
        if (park == null) return;
        var glow = Glow(park);
        glow.Color = park.Dog != null && DropRules.OnDog(dragged.dogLevel, park.Dog.dogLevel) != DogDrop.Swap ? MergeGlow : MoveGlow;
        glow.GameObject.SetActive(true);
        _litPark = park;
    }

    public void ClearDropTarget()
    {
        if (_litPark != null && !_litPark.IsDestroyed) _litPark.Transform.Find(DropGlowName)?.GameObject.SetActive(false);
        _litPark = null;
    }

    private static bool Accepts(DogPark park, DogItem dragged)
    {
        var there = park.Dog;
        if (there == null || there == dragged) return there == null;
        return DropRules.OnDog(dragged.dogLevel, there.dogLevel) != DogDrop.PutBack;
    }

    private static Image Glow(DogPark park)
    {
        var existing = park.Transform.Find(DropGlowName)?.GameObject.GetComponent<Image>();
        if (existing != null) return existing;
        var glow = UiFactory.Sliced(park.Transform, DropGlowName, park.GameObject.Tree.Sprites.Get("ui/ring"), park.Transform.Rect.Size + new Vector2(16, 16));
        glow.RaycastTarget = false;
        glow.Transform.AnchoredPosition = Vector2.Zero;
        return glow;
    }
}
