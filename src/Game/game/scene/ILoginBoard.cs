namespace Pawtrek.Game.Game.Scene;

/// <summary>What applying a log-in answer needs of the board of the main scene.</summary>
public interface ILoginBoard
{
    /// <summary>A normal dog (levels below 38) on the given slot.</summary>
    void AddDog(int level, int slot);
    /// <summary>A special dog; a slot of -1 means the first free one. Returns the dog's object, or none when the board is full.</summary>
    Pawtrek.Engine.GameObject? AddDog(int level, bool isTimeLimited, int slot);
    /// <summary>The dog shown beside the buy button.</summary>
    void ChangeDog(int level, bool save);
}
