namespace Pawtrek.Server.Economy;

/// <summary>The player's twelve parks; 0 marks an empty one.</summary>
public sealed class Board
{
    public const int SlotCount = 12;
    public const int MaxNormalLevel = 37;
    public const int RedDog = 38;
    public const int GroomDog = 39;
    public const int BrideDog = 40;
    public const int EnvironmentalDog = 41;
    public const int FirstElementDog = 42;
    public const int LastElementDog = 46;
    public const int MaxLevel = 46;

    private readonly int[] _slots;

    /// <summary>Levels a dog can have; 0 marks an empty park and is never one.</summary>
    public static bool IsDogLevel(int level) => level is >= 1 and <= MaxLevel;

    public Board(int[] slots)
    {
        if (slots.Length != SlotCount) throw new ArgumentException("a board has twelve slots", nameof(slots));
        _slots = slots;
    }

    public static Board Empty() => new(new int[SlotCount]);

    public static Board FromText(string text)
    {
        var list = IntListText.TryRead(text) ?? throw new InvalidDataException("stored board is unreadable");
        var slots = new int[SlotCount];
        for (int i = 0; i < Math.Min(SlotCount, list.Count); i++) slots[i] = list[i];
        return new Board(slots);
    }

    public string ToText() => IntListText.Write(_slots);

    public int this[int slot] => _slots[slot];

    public int DogCount => _slots.Count(l => l != 0);

    public int CountOf(int level) => IsDogLevel(level) ? _slots.Count(l => l == level) : 0;

    public IEnumerable<int> Levels => _slots.Where(l => l != 0);

    public IEnumerable<int> Positions => Enumerable.Range(0, SlotCount).Where(i => _slots[i] != 0);

    public int HighestNormalLevel => _slots.Where(l => l is > 0 and <= MaxNormalLevel).DefaultIfEmpty(0).Max();

    /// <summary>Puts a dog on the first free park; false when the board is full.</summary>
    public bool TryAdd(int level, int reservedSlots = 0)
    {
        if (!IsDogLevel(level)) return false;
        if (DogCount + reservedSlots >= SlotCount) return false;
        int free = Array.IndexOf(_slots, 0);
        if (free < 0) return false;
        _slots[free] = level;
        return true;
    }

    public bool TryRemove(int level)
    {
        if (!IsDogLevel(level)) return false;
        int slot = Array.IndexOf(_slots, level);
        if (slot < 0) return false;
        _slots[slot] = 0;
        return true;
    }

    /// <summary>Two dogs of one level become one of the next; the survivor keeps the lower park.</summary>
    public bool TryMerge(int level)
    {
        if (level is < 1 or >= MaxNormalLevel) return false;
        int first = Array.IndexOf(_slots, level);
        if (first < 0) return false;
        int second = Array.IndexOf(_slots, level, first + 1);
        if (second < 0) return false;
        _slots[first] = level + 1;
        _slots[second] = 0;
        return true;
    }

    public Board Copy() => new((int[])_slots.Clone());
}
