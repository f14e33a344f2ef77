namespace Pawtrek.Engine.Scenes;

/// <summary>
/// Builds scenes from registered builders. A load replaces every loaded scene (objects kept with
/// <see cref="DontDestroyOnLoad"/> stay) and completes at the end of the frame it was asked in.
/// A background load builds the scene inactive and activates it only once allowed.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneEntry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneEntry> _byIndex = new();
    private readonly List<SceneLoadOperation> _pending = new();
    private readonly List<SceneLoadOperation> _work = new();

    internal SceneManager(World world)
    {
        _world = world;
        world.FrameEnd += OnFrameEnd;
    }

    /// <summary>Raised on the main thread once a loaded scene is active, after its objects woke up.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (_byIndex.TryGetValue(buildIndex, out var taken) && taken.Name != name)
            throw new InvalidOperationException($"Build index {buildIndex} already belongs to '{taken.Name}'");
        var entry = new SceneEntry(name, buildIndex, build);
        if (_byName.TryGetValue(name, out var old)) _byIndex.Remove(old.Index);
        _byName[name] = entry;
        _byIndex[buildIndex] = entry;
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    public Scene ActiveScene => _world.ActiveScene;

    public void DontDestroyOnLoad(GameObject obj) => _world.DontDestroyOnLoad(obj);

    public SceneLoadOperation LoadScene(string name) => Queue(Find(name), background: false);
    public SceneLoadOperation LoadScene(int buildIndex) => Queue(Find(buildIndex), background: false);
    public SceneLoadOperation LoadSceneAsync(string name) => Queue(Find(name), background: true);
    public SceneLoadOperation LoadSceneAsync(int buildIndex) => Queue(Find(buildIndex), background: true);

    private SceneEntry Find(string name) =>
        _byName.TryGetValue(name, out var e) ? e : throw new ArgumentException($"No scene named '{name}' is registered", nameof(name));

    private SceneEntry Find(int index) =>
        _byIndex.TryGetValue(index, out var e) ? e : throw new ArgumentException($"No scene has build index {index}", nameof(index));

    private SceneLoadOperation Queue(SceneEntry entry, bool background)
    {
        var op = new SceneLoadOperation(entry.Name, entry.Index, background, _world.Time.FrameCount);
        _pending.Add(op);
        return op;
    }

    private void OnFrameEnd()
    {
        if (_pending.Count == 0) return;
        _work.Clear();
        _work.AddRange(_pending);
        foreach (var op in _work)
        {
            if (op.IsDone) { _pending.Remove(op); continue; }
            if (!op.Background) { LoadNow(op); _pending.Remove(op); continue; }
            if (op.Staged == null)
            {
                Stage(op);
                continue; // activation waits for a later frame: the build itself took this one
            }
            if (op.AllowSceneActivation && op.StagedFrame < _world.Time.FrameCount)
            {
                Activate(op);
                _pending.Remove(op);
            }
        }
    }

    private void LoadNow(SceneLoadOperation op)
    {
        var entry = _byName[op.SceneName];
        var scene = _world.CreateScene(entry.Name, entry.Index, makeActive: true);
        UnloadAllBut(scene);
        Build(entry, scene);
        Finish(op, scene);
    }

    private void Stage(SceneLoadOperation op)
    {
        var entry = _byName[op.SceneName];
        var scene = new Scene(entry.Name, entry.Index) { IsStaged = true };
        Build(entry, scene);
        op.Staged = scene;
        op.StagedFrame = _world.Time.FrameCount;
        op.Progress = 0.9f;
    }

    private void Activate(SceneLoadOperation op)
    {
        var scene = op.Staged!;
        _world.AttachScene(scene, makeActive: true);
        UnloadAllBut(scene);
        scene.IsStaged = false;
        foreach (var root in scene.Roots.ToArray())
            if (!root.IsDestroyed) root.RefreshActive(wasActiveInHierarchy: false);
        Finish(op, scene);
    }

    private void Build(SceneEntry entry, Scene scene)
    {
        var previous = _world.CreationSceneOverride;
        _world.CreationSceneOverride = scene;
        try { entry.Build(scene); }
        catch (Exception e) { Log.Exception(e, $"Building scene '{entry.Name}' failed"); }
        finally { _world.CreationSceneOverride = previous; }
    }

    private void UnloadAllBut(Scene keep)
    {
        foreach (var s in _world.LoadedScenes.ToArray())
            if (s != keep && !s.IsPersistent) _world.UnloadScene(s);
    }

    private void Finish(SceneLoadOperation op, Scene scene)
    {
        op.Scene = scene;
        op.Progress = 1f;
        op.IsDone = true;
        Log.Event($"Scene loaded: {scene.Name}");
        var handler = SceneLoaded;
        if (handler == null) return;
        try { handler(scene); }
        catch (Exception e) { Log.Exception(e, "SceneLoaded handler failed"); }
    }

    private sealed record SceneEntry(string Name, int Index, Action<Scene> Build);
}
