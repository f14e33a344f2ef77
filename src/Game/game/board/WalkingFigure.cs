using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Figures;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;

namespace Pawtrek.Game.Game.Board;

/// <summary>The walking dog of the strip: the level's walk frames played in an endless loop.</summary>
public static class WalkingFigure
{
    public const int Frames = 8;
    public static readonly Vector2 NormalSize = new(170, 170);
    // Special dogs stand a size larger, as they are meant to be noticed.
    public static readonly Vector2 SpecialSize = new(210, 210);

    public static Image Create(Transform holder, int level)
    {
        var size = level < SpecialDogGroups.FirstSpecialLevel ? NormalSize : SpecialSize;
        var image = UiFactory.Image(holder, "Dog" + level, null, size);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // The walk changes frame on the beat the strip's landscape moves on.
        image.GameObject.AmbientMotion = true;
        var frames = new List<Sprite>(Frames);
        for (int i = 0; i < Frames; i++)
            if (holder.GameObject.Tree.Sprites.Get("dog/" + level + "/walk/" + i) is { } s) frames.Add(s);
        if (frames.Count == 0 && holder.GameObject.Tree.Sprites.Get("dog/" + level) is { } still) frames.Add(still);
        if (frames.Count == 0) return image;
        var player = image.GameObject.AddComponent<FigurePlayer>();
        player.Add(new FigureAnimation("walk", frames, 10f, loop: true));
        player.Play("walk");
        return image;
    }
}
