using Pawtrek.Engine;
using System.Collections.Concurrent;
using System.Reflection;

namespace Pawtrek.Engine;

/// <summary>
/// One running engine: the object tree, its scenes, its clock and the frame loop. A host (desktop
/// window or headless test host) calls <see cref="Tick"/> once per frame. Order within a frame:
/// input, fixed steps, frame updates, resumed routines, tweens, late updates, layout, draw,
/// end-of-frame waits, then destruction of what was destroyed during the frame.
/// </summary>
public sealed class World
{
    // The world of the running flow: set by the thread that builds or ticks a world and carried into the
    // work that flow starts (thread-pool items, timers, awaits), so two games in one process never see
    // each other's world. Work a world posts to itself runs inside its Tick, where it is current again.
    private static readonly AsyncLocal<World?> _current = new();
    private static readonly ConcurrentDictionary<Type, ComponentHooks> HookCache = new();

    private readonly List<Component> _updates = new();
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _lifecycle = new(); // focus/quit listeners
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<(GameObject Obj, double At)> _delayedDestroys = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    // Each WorldLocal's copy for this world, so everything a running game keeps goes when its world goes.
    internal readonly ConcurrentDictionary<object, object> Locals = new(ReferenceEqualityComparer.Instance);
    private readonly Scene _persistent;
    private readonly List<Scene> _scenes = new();
    private int _mainThreadId;
    private double _fixedAccumulator;
    private bool _inTick;

    public World()
    {
        Time = new FrameTime();
        Routines = new RoutineScheduler(this);
        _persistent = new Scene("DontDestroyOnLoad", -1, persistent: true) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        _scenes.Add(ActiveScene);
        _mainThreadId = System.Environment.CurrentManagedThreadId;
        _current.Value = this;
    }

    /// <summary>
    /// The world that objects created with <c>new GameObject(...)</c> join: the one this flow last built,
    /// made current or ticked. Another thread's world is never seen here.
    /// </summary>
    public static World Current => _current.Value ?? throw new InvalidOperationException("No engine world is current here");
    public static bool HasCurrent => _current.Value != null;
    /// <summary>The current world, or null where none is.</summary>
    public static World? CurrentOrNull => _current.Value;
    /// <summary>Makes this the current world of the calling flow and its thread the main thread.</summary>
    public void MakeCurrent() { _current.Value = this; _mainThreadId = System.Environment.CurrentManagedThreadId; }

    public FrameTime Time { get; }
    /// <summary>The game's wall clock (dates, countdowns against the server, time-outs); a test host may stand it still.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
    /// <summary>Local wall-clock time of this game.</summary>
    public DateTime Now => Clock.GetLocalNow().DateTime;
    public RoutineScheduler Routines { get; }
    public Input.InputQueue Input { get; } = new();
    /// <summary>The drawing backend of the host, or null when frames are not drawn.</summary>
    public Rendering.IGraphics? Graphics { get; set; }
    /// <summary>Text measurement matching <see cref="Graphics"/>; hosts without fonts use an estimate.</summary>
    public Rendering.IFontMetrics? Fonts { get; set; }
    /// <summary>Named pictures the application registered at start.</summary>
    public Rendering.SpriteAtlas Sprites { get; } = new();
    /// <summary>Bumped on every transform change; cached world matrices compare against it.</summary>
    public int Version { get; internal set; }
    public bool IsQuitting { get; private set; }

    private global::Pawtrek.Engine.Scenes.SceneManager? _sceneManager;
    private global::Pawtrek.Engine.Tweens.TweenManager? _tweens;
    private global::Pawtrek.Engine.Storage.SettingsStore? _settings;
    private AppEnvironment? _environment;

    /// <summary>Scene builders and loading; created on first use.</summary>
    public global::Pawtrek.Engine.Scenes.SceneManager SceneManager => _sceneManager ??= new(this);
    /// <summary>Running tweens, stepped in the tween phase; created on first use.</summary>
    public global::Pawtrek.Engine.Tweens.TweenManager Tweens => _tweens ??= new(this);
    /// <summary>Templates and texts registered by path.</summary>
    public global::Pawtrek.Engine.Resources.ResourceRegistry Resources { get; } = new();
    public AppEnvironment Environment { get => _environment ??= new AppEnvironment(); set => _environment = value; }
    /// <summary>Stored key-value settings; by default a file in the persistent data folder.</summary>
    public global::Pawtrek.Engine.Storage.SettingsStore Settings
    {
        get => _settings ??= new(System.IO.Path.Combine(Environment.PersistentDataPath, global::Pawtrek.Engine.Storage.SettingsStore.DefaultFileName));
        set => _settings = value;
    }
    public bool HasFocus { get; private set; } = true;

    /// <summary>Scene that new root objects join.</summary>
    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene => _persistent;
    public IReadOnlyList<Scene> LoadedScenes => _scenes;
    internal Scene? CreationSceneOverride { get; set; }
    internal Scene CreationScene => CreationSceneOverride ?? ActiveScene;

    // Phases that subsystems plug into; each runs on the main thread in frame order.
    public event Action? InputPhase;
    public event Action? TweenPhase;
    public event Action? LayoutPhase;
    public event Action? DrawPhase;
    /// <summary>Runs after end-of-frame waits: scene activation and similar bookkeeping.</summary>
    public event Action? FrameEnd;
    /// <summary>
    /// Log lines written while this world is current (its frames, the work it started), as (type, message,
    /// stack trace), on the writing thread; unlike the process-wide log it hears nothing of another game.
    /// </summary>
    public event Action<LogType, string, string>? LogReceived;

    internal Action<LogType, string, string>? LogListeners => LogReceived;

    /// <summary>
    /// This game's debug-log switch: off silences its lines below errors on the console and for subscribers,
    /// as <see cref="Log.Enabled"/> does for the process; another game's lines are not affected.
    /// </summary>
    public bool LogEnabled { get; set; } = true;

    public bool IsMainThread => System.Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Queues work from any thread to run on the main thread at the start of the next frame.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Tick(float realDelta)
    {
        if (_inTick) throw new InvalidOperationException("Tick is not re-entrant");
        _inTick = true;
        // Whoever runs the frames is the game's main thread, and during a frame this game is the current
        // one; a caller that ticks several games finds its own current game unchanged afterwards.
        var outer = Enter();
        _mainThreadId = System.Environment.CurrentManagedThreadId;
        try
        {
            Time.Advance(realDelta);
            RunPosted();
            Safe(InputPhase, "input");
            RunStarts(); // a new component gets Start before its first fixed step too
            RunFixedSteps();
            RunStarts();
            foreach (var c in Snapshot(_updates)) if (c.IsActiveAndEnabled && c.Started) Call(c, static x => x.Update(), "Update");
            Routines.Step();
            Safe(TweenPhase, "tweens");
            foreach (var c in Snapshot(_lateUpdates)) if (c.IsActiveAndEnabled && c.Started) Call(c, static x => x.LateUpdate(), "LateUpdate");
            Safe(LayoutPhase, "layout");
            Safe(DrawPhase, "draw");
            Routines.StepEndOfFrame();
            RunDestroys();
            Safe(FrameEnd, "frame end");
        }
        finally
        {
            _inTick = false;
            Leave(outer);
        }
    }

    // The host's calls into a game (a frame, focus, quit) run with that game current and leave the caller's as it was.
    private World? Enter()
    {
        var outer = _current.Value;
        if (outer != this) _current.Value = this;
        return outer;
    }

    private void Leave(World? outer)
    {
        if (outer != this) _current.Value = outer;
    }

    private readonly Dictionary<List<Component>, List<Component>> _snapshots = new(ReferenceEqualityComparer.Instance);

    // Lists may change while they are walked (a component adds or destroys another); walking a copy keeps
    // order stable. Each list has its own copy buffer, so a phase started from inside another stays intact.
    private List<Component> Snapshot(List<Component> list)
    {
        if (!_snapshots.TryGetValue(list, out var copy)) _snapshots[list] = copy = new List<Component>(list.Count);
        copy.Clear();
        copy.AddRange(list);
        return copy;
    }

    private void RunPosted()
    {
        while (_mainThreadQueue.TryDequeue(out var a))
        {
            try { a(); } catch (Exception e) { Log.Exception(e, "Posted action failed"); }
        }
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        int guard = 0;
        while (_fixedAccumulator + 1e-9 >= Time.FixedDeltaTime && guard++ < 50)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            Time.FixedTime += Time.FixedDeltaTime;
            Time.InFixedStep = true;
            foreach (var c in Snapshot(_fixedUpdates))
                if (c.IsActiveAndEnabled && c.Started) Call(c, static x => x.FixedUpdate(), "FixedUpdate");
            Time.InFixedStep = false;
        }
        if (guard >= 50) _fixedAccumulator = 0;
    }

    private void RunStarts()
    {
        // Start may add components that also need Start this frame.
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                if (c.Started || c.Destroyed) continue;
                if (!c.IsActiveAndEnabled) continue; // started later, when enabled
                c.Started = true;
                Call(c, static x => x.Start(), "Start");
            }
        }
    }

    // ----- registration and lifecycle -----

    internal void Register(Component c)
    {
        c.Hooks = HookCache.GetOrAdd(c.GetType(), FindHooks);
        if ((c.Hooks & ComponentHooks.Update) != 0) _updates.Add(c);
        if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) _fixedUpdates.Add(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((c.Hooks & (ComponentHooks.Focus | ComponentHooks.Quit)) != 0) _lifecycle.Add(c);
        RefreshComponent(c);
    }

    /// <summary>Brings a component's Awake/OnEnable/OnDisable state in line with its flags.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.Destroyed) return;
        var go = c.GameObject;
        if (go.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake(), "Awake");
            if (c.Destroyed) return;
        }
        bool shouldBeEnabled = c.Enabled && go.ActiveInHierarchy;
        if (shouldBeEnabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started) _pendingStart.Add(c);
        }
        else if (!shouldBeEnabled && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
            if (!go.ActiveInHierarchy) Routines.StopAll(c);
        }
    }

    private static ComponentHooks FindHooks(Type t)
    {
        var h = ComponentHooks.None;
        if (Overrides(t, "Update")) h |= ComponentHooks.Update;
        if (Overrides(t, "FixedUpdate")) h |= ComponentHooks.FixedUpdate;
        if (Overrides(t, "LateUpdate")) h |= ComponentHooks.LateUpdate;
        if (Overrides(t, "OnApplicationFocus")) h |= ComponentHooks.Focus;
        if (Overrides(t, "OnApplicationQuit")) h |= ComponentHooks.Quit;
        return h;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }

    private static void Call(Component c, Action<Component> a, string what)
    {
        try { a(c); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{what} on '{c.Name}' failed"); }
    }

    private static void Safe(Action? a, string phase)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"Engine {phase} phase failed"); }
    }

    // ----- application events -----

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        var outer = Enter();
        try
        {
            foreach (var c in Snapshot(_lifecycle))
                if ((c.Hooks & ComponentHooks.Focus) != 0 && c.IsActiveAndEnabled) Call(c, x => x.OnApplicationFocus(hasFocus), "OnApplicationFocus");
        }
        finally { Leave(outer); }
    }

    /// <summary>Tells every component that the application quits; the host stops after this.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        var outer = Enter();
        try
        {
            foreach (var c in Snapshot(_lifecycle))
                if ((c.Hooks & ComponentHooks.Quit) != 0 && c.IsActiveAndEnabled) Call(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        }
        finally { Leave(outer); }
    }

    // ----- roots and scenes -----

    internal void AddRoot(GameObject go)
    {
        var scene = go.Scene ?? CreationScene;
        if (!scene.Roots.Contains(go)) scene.Roots.Add(go);
        go.SetSceneRecursive(scene);
    }

    internal void RemoveRoot(GameObject go) => go.Scene?.Roots.Remove(go);

    internal int RootIndexOf(GameObject go) => go.Scene?.Roots.IndexOf(go) ?? -1;

    internal void SetRootIndex(GameObject go, int index)
    {
        var roots = go.Scene?.Roots;
        if (roots == null) return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Keeps a root object (and its children) alive across scene changes.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.Scene?.Roots.Remove(root.GameObject);
        _persistent.Roots.Add(root.GameObject);
        root.GameObject.SetSceneRecursive(_persistent);
    }

    /// <summary>Adds a new empty scene to the loaded set; <paramref name="makeActive"/> makes new roots join it.</summary>
    public Scene CreateScene(string name, int index, bool makeActive)
    {
        var s = new Scene(name, index) { IsLoaded = true };
        _scenes.Add(s);
        if (makeActive) ActiveScene = s;
        return s;
    }

    /// <summary>Adds a scene built elsewhere (a background load) to the loaded set.</summary>
    internal void AttachScene(Scene s, bool makeActive)
    {
        s.IsLoaded = true;
        if (!_scenes.Contains(s)) _scenes.Add(s);
        if (makeActive) ActiveScene = s;
    }

    public void SetActiveScene(Scene s)
    {
        if (!s.IsLoaded) throw new InvalidOperationException($"{s} is not loaded");
        ActiveScene = s;
    }

    /// <summary>Destroys every object of the scene at once and removes it from the loaded set.</summary>
    public void UnloadScene(Scene s)
    {
        if (s.IsPersistent || !s.IsLoaded) return;
        foreach (var root in s.Roots.ToArray()) DestroyNow(root);
        s.IsLoaded = false;
        _scenes.Remove(s);
        if (ActiveScene == s) ActiveScene = _scenes.Count > 0 ? _scenes[^1] : CreateScene("Untitled", -1, true);
    }

    /// <summary>Root objects of every loaded scene, then the survivors of scene changes.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var s in _scenes) for (int i = 0; i < s.Roots.Count; i++) yield return s.Roots[i];
        for (int i = 0; i < _persistent.Roots.Count; i++) yield return _persistent.Roots[i];
    }

    /// <summary>First live component of the type in any loaded scene (active objects only unless asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in AllRoots())
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots()) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Finds an object by path from a root, e.g. "Canvas/LoginPanel/LoginButton"; active roots only.</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var root in AllRoots())
        {
            if (root.Name != rootName || !root.ActiveInHierarchy) continue;
            if (slash < 0) return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    // ----- destruction -----

    internal void ScheduleDestroy(GameObject go, float delay)
    {
        if (delay > 0) { _delayedDestroys.Add((go, Time.Time + delay)); return; }
        if (!_destroyQueue.Contains(go)) _destroyQueue.Add(go);
    }

    internal void ScheduleDestroy(Component c)
    {
        if (!_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    private void RunDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].At > Time.Time + 1e-6) continue;
            var go = _delayedDestroys[i].Obj;
            _delayedDestroys.RemoveAt(i);
            if (!go.IsDestroyed && !_destroyQueue.Contains(go)) _destroyQueue.Add(go);
        }
        if (_componentDestroyQueue.Count > 0)
        {
            var cs = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in cs) DestroyComponentNow(c);
        }
        if (_destroyQueue.Count > 0)
        {
            var gs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var g in gs) DestroyNow(g);
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(go.Transform.GetChild(i).GameObject);
        foreach (var c in go.Components.ToArray()) DestroyComponentNow(c);
        go.IsDestroyed = true;
        var parent = go.Transform.Parent;
        if (parent != null) parent.DetachChildForDestroy(go.Transform);
        else RemoveRoot(go);
        Version++;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledCalled) { c.EnabledCalled = false; Call(c, static x => x.OnDisable(), "OnDisable"); }
        Routines.StopAll(c);
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.Destroyed = true;
        _updates.Remove(c); _fixedUpdates.Remove(c); _lateUpdates.Remove(c); _lifecycle.Remove(c); _pendingStart.Remove(c);
        c.GameObject.RemoveComponent(c);
    }
}
