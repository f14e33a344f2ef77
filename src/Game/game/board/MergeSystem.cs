using Pawtrek.Engine;

namespace Pawtrek.Game.Game.Board;

/// <summary>Anything a dragged dog can be released on.</summary>
public abstract class MergeSystem : Component
{
    public virtual void Revcive(DogItem? uICar) { }
}
