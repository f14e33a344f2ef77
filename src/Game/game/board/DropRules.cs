using SVFramework;

namespace Pawtrek.Game.Game.Board;

/// <summary>What happens when one dog is released on another.</summary>
public enum DogDrop
{
    /// <summary>The dragged dog goes back to its own park and nothing else moves.</summary>
    PutBack,
    /// <summary>Two dogs of one normal level merge into the next level.</summary>
    Merge,
    /// <summary>The two dogs change parks.</summary>
    Swap,
    /// <summary>A groom and a bride merge through the server into a cash reward.</summary>
    Wedding,
    /// <summary>Five-element dogs merge in their own dialog; both go back meanwhile.</summary>
    FiveElements,
}

public static class DropRules
{
    /// <summary>The outcome of releasing a dog of <paramref name="dragged"/> level on one of <paramref name="target"/> level.</summary>
    public static DogDrop OnDog(int dragged, int target)
    {
        if (dragged == target && target < SpecialDogGroups.FirstSpecialLevel) return DogDrop.Merge;
        if (target < SpecialDogGroups.FirstSpecialLevel || !SpecialCanMerge(target, dragged)) return DogDrop.Swap;
        if (IsCouple(dragged, target)) return DogDrop.Wedding;
        if (SpecialDogGroups.IsFiveElement(target)) return DogDrop.FiveElements;
        // Two grooms or two brides: same family, but no pair.
        return DogDrop.PutBack;
    }

    /// <summary>Both dogs are special, of one family, and that family merges (red and environmental dogs never do).</summary>
    public static bool SpecialCanMerge(int first, int second)
    {
        int group = SpecialDogGroups.GroupOf(first);
        if (group == SpecialDogGroups.NotSpecial || group != SpecialDogGroups.GroupOf(second)) return false;
        return group is SpecialDogGroups.Wedding or SpecialDogGroups.FiveElements;
    }

    private static bool IsCouple(int a, int b) =>
        (a == (int)SpecialDogType.MarryMaleDog && b == (int)SpecialDogType.MarryFamaleDog) ||
        (a == (int)SpecialDogType.MarryFamaleDog && b == (int)SpecialDogType.MarryMaleDog);

    /// <summary>Normal merges stop at the top level: two of those go to the special-dog plate instead.</summary>
    public static bool GoesToPlate(int level) => level >= GlobalConfig.MaxDogLevel;
}
