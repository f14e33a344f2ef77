using System.Reflection;

namespace Pawtrek.Engine;

/// <summary>A named node of the object tree, holding a <see cref="Transform"/> and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public GameObject(string name = "GameObject") : this(name, World.Current) { }

    public GameObject(string name, World world)
    {
        Name = name;
        Tree = world;
        Transform = new Transform(this);
        Scene = world.CreationScene;
        world.AddRoot(this);
        _activeInHierarchy = !(Scene?.IsStaged ?? false);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public World Tree { get; }
    /// <summary>The scene that owns this object (for a child, the scene of its root).</summary>
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Free-form label, used by tests and tools to find objects.</summary>
    public string? Tag { get; set; }
    /// <summary>
    /// The object's motion only decorates (a pulse, a pop, a walk cycle): while the player is idle, its tweens
    /// and figure animations show on the ambient beat (<see cref="FrameTime.IsAmbientStep()"/>) instead of every
    /// frame. They keep their speed: the time between two beats is spent at once, so each beat shows the
    /// picture of its moment.
    /// </summary>
    public bool AmbientMotion { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        RefreshActive(was);
    }

    internal void RefreshActive(bool wasActiveInHierarchy)
    {
        var parent = Transform.Parent;
        bool parentActive = parent == null ? !(Scene?.IsStaged ?? false) : parent.GameObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        _activeInHierarchy = now;
        if (now != wasActiveInHierarchy)
            foreach (var c in _components) Tree.RefreshComponent(c);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            child.RefreshActive(child._activeInHierarchy);
        }
    }

    internal void OnReparented(GameObject? parent)
    {
        if (parent == null) { Tree.AddRoot(this); }
        else { Tree.RemoveRoot(this); SetSceneRecursive(parent.Scene); }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        c.GameObject = this;
        _components.Add(c);
        Tree.Register(c);
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.Destroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A descendant by path ("Panel/Button"), or null.</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>Creates a child object under <paramref name="parent"/> with local values zeroed.</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent);
        return go;
    }

    /// <summary>Destroys the object (with its children) at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Tree.ScheduleDestroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.Destroyed) return;
        component.World.ScheduleDestroy(component);
    }

    /// <summary>Destroys at once, running OnDisable/OnDestroy before returning.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Tree.DestroyNow(obj);
    }

    /// <summary>
    /// Deep copy of <paramref name="original"/> and its children under <paramref name="parent"/>.
    /// Component fields that point into the copied tree are redirected to the copies; a component
    /// holding its own collections copies them in <see cref="Component.OnCloned"/>.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var map = new CloneMap();
        var copy = CloneTree(original, parent, map);
        foreach (var (src, dst) in map.ComponentPairs) RemapFields(dst, map);
        foreach (var (_, dst) in map.ComponentPairs) dst.OnCloned(map);
        foreach (var (_, dst) in map.ComponentPairs) copy.Tree.Register(dst);
        return copy;
    }

    private static GameObject CloneTree(GameObject src, Transform? parent, CloneMap map)
    {
        var dst = new GameObject(src.Name, src.Tree) { Tag = src.Tag, AmbientMotion = src.AmbientMotion };
        dst._activeSelf = src._activeSelf;
        var st = src.Transform; var dt = dst.Transform;
        dt.AnchorMin = st.AnchorMin; dt.AnchorMax = st.AnchorMax; dt.Pivot = st.Pivot;
        dt.SizeDelta = st.SizeDelta; dt.AnchoredPosition = st.AnchoredPosition;
        dt.LocalScale = st.LocalScale; dt.LocalRotation = st.LocalRotation;
        map.Add(src, dst);
        if (parent != null) dt.SetParent(parent);
        else dst.RefreshActive(true);
        foreach (var c in src._components)
        {
            if (c.Destroyed) continue;
            var cc = c.CloneShallow();
            cc.GameObject = dst;
            cc.Awoken = cc.Started = cc.EnabledCalled = cc.Destroyed = false;
            dst._components.Add(cc);
            map.Add(c, cc);
        }
        for (int i = 0; i < st.ChildCount; i++) CloneTree(st.GetChild(i).GameObject, dt, map);
        return dst;
    }

    private static void RemapFields(Component c, CloneMap map)
    {
        for (var type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = f.GetValue(c);
                switch (v)
                {
                    case GameObject g when map.TryGet(g, out var ng): f.SetValue(c, ng); break;
                    case Component k when map.TryGet(k, out var nk): f.SetValue(c, nk); break;
                    case Transform t when map.TryGet(t.GameObject, out var nt): f.SetValue(c, nt!.Transform); break;
                }
            }
        }
    }

    public override string ToString() => $"GameObject({Transform.Path})";
}

/// <summary>Originals to copies, for one <see cref="GameObject.Instantiate"/> call.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<GameObject, GameObject> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, Component> _components = new(ReferenceEqualityComparer.Instance);
    internal readonly List<(Component Src, Component Dst)> ComponentPairs = new();

    internal void Add(GameObject src, GameObject dst) => _objects[src] = dst;
    internal void Add(Component src, Component dst) { _components[src] = dst; ComponentPairs.Add((src, dst)); }

    public bool TryGet(GameObject src, out GameObject? dst) => _objects.TryGetValue(src, out dst);
    public bool TryGet(Component src, out Component? dst) => _components.TryGetValue(src, out dst);

    /// <summary>The copy of a reference inside the cloned tree, or the reference itself when it points outside.</summary>
    public T Map<T>(T value) where T : class => value switch
    {
        GameObject g when _objects.TryGetValue(g, out var ng) => (T)(object)ng,
        Component c when _components.TryGetValue(c, out var nc) => (T)(object)nc,
        Transform t when _objects.TryGetValue(t.GameObject, out var nt) => (T)(object)nt.Transform,
        _ => value,
    };
}
