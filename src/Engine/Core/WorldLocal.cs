using System.Runtime.CompilerServices;

namespace Pawtrek.Engine;

/// <summary>
/// A value every world has its own copy of, the way a thread-local has one per thread: a game's settings,
/// hooks and caches that read like static members but belong to the running game, so two games in one
/// process never see each other's. <see cref="Value"/> is the current world's copy.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly Func<T> _initial;

    /// <param name="initial">Makes a world's first copy, when that world first asks.</param>
    public WorldLocal(Func<T> initial) => _initial = initial;

    /// <summary>The current world's copy; a world that never set one gets the initial value.</summary>
    public T Value
    {
        get => Of(World.Current).Value!;
        set => Of(World.Current).Value = value;
    }

    /// <summary>The copy of <paramref name="world"/>, for work that knows its game without it being current.</summary>
    public T For(World world) => Of(world).Value!;

    private StrongBox<T> Of(World world) =>
        (StrongBox<T>)world.Locals.GetOrAdd(this, static (_, local) => new StrongBox<T>(local._initial()), this);
}
