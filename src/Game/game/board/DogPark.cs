using Pawtrek.Engine;

namespace Pawtrek.Game.Game.Board;

/// <summary>One park of the board.</summary>
public sealed class DogPark : MergeSystem
{
    public int index;
    /// <summary>The next dog released here is taken even though the park is occupied.</summary>
    public bool changeCar;

    /// <summary>The dog standing here, or null.</summary>
    public DogItem? Dog
    {
        get
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var dog = Transform.GetChild(i).GameObject.GetComponent<DogItem>();
                if (dog != null && !dog.GameObject.IsDestroyed) return dog;
            }
            return null;
        }
    }

    public bool IsEmpty => Dog == null;

    public override void Revcive(DogItem? uICar)
    {
        if (uICar == null) return;
        var manager = DogsManager.instance;
        if (IsEmpty || changeCar) manager?.SetCarInPark(uICar, this);
        else manager?.PutBack(uICar);
        changeCar = false;
    }
}
