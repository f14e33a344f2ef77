using Pawtrek.Engine;

namespace SorvikGames.Singleton;

/// <summary>
/// A manager with one instance per running game: found in the loaded scenes, or created on first use on an
/// object of its own that survives scene changes. A duplicate placed by a scene removes itself.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    /// <summary>The current game's instance, found or made on first use; null only where no game is current.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.CurrentOrNull;
            var slot = InstanceSlot<T>.Of(world);
            if (world == null || slot == null) return null;
            var known = slot.Value;
            if (known != null) return known;
            var found = world.FindComponent<T>();
            if (found != null && !found.IsDestroyed)
            {
                slot.Value = found;
                return found;
            }
            var name = typeof(T).Name;
            T? made = null;
            try
            {
                Log.Info(string.Format("Create singleton object: {0}", name));
                var go = new GameObject(name, world);
                world.DontDestroyOnLoad(go);
                made = go.AddComponent<T>();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            if (made == null)
            {
                Log.Warning("Can't find singleton object: " + name);
                Log.Error("Can't create singleton object: " + name);
            }
            slot.Value = made;
            return made;
        }
    }

    public static bool IsInstantiated() => InstanceSlot<T>.Of(World.CurrentOrNull)?.Value != null;

    protected sealed override void Awake()
    {
        var slot = InstanceSlot<T>.Of(World)!;
        var known = slot.Value;
        if (known != null && known != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        slot.Value = (T)this;
        World.DontDestroyOnLoad(GameObject);
        SingletonAwake();
    }

    /// <summary>Start-up of the surviving instance only.</summary>
    protected virtual void SingletonAwake() { }

    protected override void OnDestroy() => InstanceSlot<T>.Of(World)?.Release((T)this);
}
