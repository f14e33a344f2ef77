namespace Pawtrek.Game.Game.Record;

/// <summary>One dog on the board: its level and the slot it stands on.</summary>
public class DogData
{
    public int dogLevel;
    public int dogIndex;

    public DogData() { }

    public DogData(int dogLevel, int dogIndex)
    {
        this.dogLevel = dogLevel;
        this.dogIndex = dogIndex;
    }
}
