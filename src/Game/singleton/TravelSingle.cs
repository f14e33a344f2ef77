using Pawtrek.Engine;

namespace SorvikGames.Singleton;

/// <summary>A manager that belongs to a scene: found there when first asked for, never created on demand.</summary>
public abstract class TravelSingle<T> : Component where T : TravelSingle<T>
{
    /// <summary>The current game's instance, or null when its scene has none.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.CurrentOrNull;
            var slot = InstanceSlot<T>.Of(world);
            if (world == null || slot == null) return null;
            return slot.Value ??= world.FindComponent<T>();
        }
    }

    protected override void Awake() => InstanceSlot<T>.Of(World)!.Value = (T)this;

    protected override void OnDestroy() => InstanceSlot<T>.Of(World)?.Release((T)this);
}
