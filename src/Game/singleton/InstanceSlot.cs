using Pawtrek.Engine;

namespace SorvikGames.Singleton;

/// <summary>
/// Where a world keeps its one instance of a manager type. Every world has its own slot, so a manager of one
/// game is never handed to another running beside it in the same process.
/// </summary>
internal sealed class InstanceSlot<T> where T : Component
{
    private static readonly WorldLocal<InstanceSlot<T>> Slots = new(static () => new());
    private T? _value;

    public static InstanceSlot<T>? Of(World? world) => world == null ? null : Slots.For(world);

    /// <summary>The instance, unless it was destroyed since.</summary>
    public T? Value
    {
        get
        {
            if (_value != null && _value.IsDestroyed) _value = null;
            return _value;
        }
        set => _value = value;
    }

    /// <summary>Empties the slot if <paramref name="leaving"/> is what it holds.</summary>
    public void Release(T leaving)
    {
        if (ReferenceEquals(_value, leaving)) _value = null;
    }
}
