namespace Pawtrek.Game.Game.Record;

/// <summary>The dogs of one level kept in the warehouse.</summary>
public class StorageDogData
{
    public int dogLevel;
    public int dogCount;

    public StorageDogData() { }

    public StorageDogData(int dogLevel, int dogCount)
    {
        this.dogLevel = dogLevel;
        this.dogCount = dogCount;
    }
}
