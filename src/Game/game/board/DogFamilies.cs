namespace Pawtrek.Game.Game.Board;

/// <summary>The special dogs; the value doubles as the dog's level on the board.</summary>
public enum SpecialDogType
{
    None = 0,
    RedDog = 38,
    MarryMaleDog = 39,
    MarryFamaleDog = 40,
    EnvironmentalDog = 41,
    GoldDog = 42,
    WoodDog = 43,
    WaterDog = 44,
    FireDog = 45,
    SoilDog = 46,
}

/// <summary>The families special dogs belong to; only dogs of one family can merge with each other.</summary>
public static class SpecialDogGroups
{
    public const int NotSpecial = -1;
    public const int Red = 0;
    public const int Wedding = 1;
    public const int FiveElements = 2;
    public const int Environmental = 3;

    public const int FirstSpecialLevel = 38;
    public const int LastSpecialLevel = 46;

    public static int GroupOf(int level) => level switch
    {
        (int)SpecialDogType.RedDog => Red,
        (int)SpecialDogType.MarryMaleDog or (int)SpecialDogType.MarryFamaleDog => Wedding,
        (int)SpecialDogType.EnvironmentalDog => Environmental,
        >= (int)SpecialDogType.GoldDog and <= (int)SpecialDogType.SoilDog => FiveElements,
        _ => NotSpecial,
    };

    public static bool IsFiveElement(int level) => GroupOf(level) == FiveElements;
}
