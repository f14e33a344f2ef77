using Pawtrek.Engine;

namespace SorvikGames.Singleton;

/// <summary>
/// A manager built from the resource template named like its type, kept under the "GameManagers" object
/// that survives scene changes.
/// </summary>
public abstract class GlobalObject<T> : Component where T : GlobalObject<T>
{
    public const string RootName = "GameManagers";
    /// <summary>The current game's instance, made from its template on first use.</summary>
    public static T? GetInstance()
    {
        var world = World.CurrentOrNull;
        var slot = InstanceSlot<T>.Of(world);
        if (world == null || slot == null) return null;
        if (slot.Value is { } known) return known;
        var path = world.Resources.FindTemplatePathForType(typeof(T));
        if (path == null)
        {
            Log.Error("No template for " + typeof(T).Name);
            return null;
        }
        var root = world.Find(RootName);
        if (root == null)
        {
            root = new GameObject(RootName, world);
            world.DontDestroyOnLoad(root);
        }
        var made = world.Resources.Instantiate(path, root.Transform);
        var component = made?.GetComponent<T>();
        if (component == null)
        {
            Log.Error("The template of " + typeof(T).Name + " has no " + typeof(T).Name);
            if (made != null) GameObject.Destroy(made);
            return null;
        }
        slot.Value = component;
        return component;
    }

    protected override void OnDestroy() => InstanceSlot<T>.Of(World)?.Release((T)this);
}
