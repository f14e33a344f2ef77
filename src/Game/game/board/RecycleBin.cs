namespace Pawtrek.Game.Game.Board;

public sealed class RecycleBin : MergeSystem
{
    public override void Revcive(DogItem? uICar)
    {
        if (uICar != null) DogsManager.instance?.RecycleDog(uICar);
    }
}
