using Pawtrek.Engine;
namespace Pawtrek.Game.Game.Record;

/// <summary>What the record needs of a dog standing on the board.</summary>
public interface IBoardDog
{
    int DogLevel { get; }
    /// <summary>Index of the slot the dog stands on.</summary>
    int SlotIndex { get; }
    /// <summary>Gold the dog adds each second.</summary>
    double SecondGold { get; }
}

/// <summary>
/// Where the record finds the board's producing dogs, in board order. The board sets it when it is built;
/// until then the board is empty.
/// </summary>
public static class BoardDogs
{
    private static readonly IReadOnlyList<IBoardDog> Empty = Array.Empty<IBoardDog>();

    public static Func<IReadOnlyList<IBoardDog>> Source { get => _source.Value; set => _source.Value = value; }
    private static readonly WorldLocal<Func<IReadOnlyList<IBoardDog>>> _source = new(static () => static () => Empty);

    public static IReadOnlyList<IBoardDog> Current => Source() ?? Empty;
}
