namespace Cellblock.Platform.Engine.Scenes;

/// Registered scene builders by name and build index, the active scene, and loading: immediate loads
/// switch at the end of the frame, asynchronous loads build one step per frame.
public sealed class SceneManager
{
    /// Name of the scene that keeps objects marked to survive scene changes.
    public const string PersistentSceneName = "Persistent";
    /// The active scene before any scene is loaded.
    public const string UntitledSceneName = "Untitled";

    readonly World _world;
    readonly Dictionary<string, (int index, Func<Scene, IEnumerable<float>> build)> _byName = new(StringComparer.Ordinal);
    readonly SortedDictionary<int, string> _byIndex = new();
    readonly List<SceneLoad> _asyncLoads = new();
    readonly List<Scene> _loaded = new();
    string? _pendingImmediate;

    internal SceneManager(World world)
    {
        _world = world;
        persistentScene = new Scene(world, PersistentSceneName, -1) { isLive = true };
        activeScene = new Scene(world, UntitledSceneName, -1) { isLive = true };
        _loaded.Add(activeScene);
        _loaded.Add(persistentScene);
    }

    public Scene activeScene { get; private set; }
    public Scene persistentScene { get; }
    public IReadOnlyList<Scene> loadedScenes => _loaded;
    public IEnumerable<string> sceneNames => _byIndex.Values;

    /// Raised after a new scene went live.
    public event Action<Scene>? sceneLoaded;

    public void Register(string name, int buildIndex, Action<Scene> build) =>
        Register(name, buildIndex, s => { build(s); return [1f]; });

    /// A builder that yields its own progress 0..1 between steps; one step is read per frame.
    public void Register(string name, int buildIndex, Func<Scene, IEnumerable<float>> build)
    {
        _byName[name] = (buildIndex, build);
        _byIndex[buildIndex] = name;
    }

    /// A scene loadable by name only, with no build index (the scenes of an opened content bundle).
    /// The game's own scenes cannot be replaced this way: false, and a log line, when `name` is one.
    public bool RegisterNamed(string name, Action<Scene> build)
    {
        if (_byName.TryGetValue(name, out var known) && known.index >= 0)
        {
            _world.log.Error($"Scene '{name}' is one of the game's own; a scene of that name from elsewhere is not taken.");
            return false;
        }
        _byName[name] = (-1, s => { build(s); return [1f]; });
        return true;
    }

    /// Withdraws a scene registered by name only; the game's own scenes stay.
    public void Unregister(string name)
    {
        if (_byName.TryGetValue(name, out var known) && known.index < 0) _byName.Remove(name);
    }

    public bool Exists(string name) => _byName.ContainsKey(name);
    public string? NameOf(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var n) ? n : null;

    /// Replaces the active scene at the end of this frame. Unknown names log an error and do nothing.
    public void LoadScene(string name)
    {
        if (!Check(name)) return;
        _pendingImmediate = name;
    }

    public void LoadScene(int buildIndex)
    {
        var name = RegisteredName(buildIndex);
        if (name != null) LoadScene(name);
    }

    public SceneLoad? LoadSceneAsync(string name)
    {
        if (!Check(name)) return null;
        var (index, build) = _byName[name];
        var scene = new Scene(_world, name, index) { readOverFrames = true };
        var load = new SceneLoad(scene, build(scene).GetEnumerator());
        _asyncLoads.Add(load);
        return load;
    }

    public SceneLoad? LoadSceneAsync(int buildIndex)
    {
        var name = RegisteredName(buildIndex);
        return name == null ? null : LoadSceneAsync(name);
    }

    string? RegisteredName(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name == null) _world.log.Error($"Scene with build index {buildIndex} is not registered.");
        return name;
    }

    bool Check(string name)
    {
        if (_byName.ContainsKey(name)) return true;
        _world.log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
        return false;
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.scene == persistentScene) return;
        root.scene?.roots.Remove(root.transform);
        persistentScene.roots.Add(root.transform);
        root.SetSceneRecursive(persistentScene);
    }

    internal void EndOfFrame()
    {
        if (_pendingImmediate != null)
        {
            var name = _pendingImmediate;
            _pendingImmediate = null;
            var (index, build) = _byName[name];
            var scene = new Scene(_world, name, index);
            foreach (var _ in build(scene)) { }
            Activate(scene);
        }

        // Loads are read one at a time, in the order they were started.
        if (_asyncLoads.Count == 0) return;
        var load = _asyncLoads[0];
        if (!load.built)
        {
            if (load.build.MoveNext()) load.progress = 0.9f * Math.Clamp(load.build.Current, 0f, 0.999f);
            else { load.built = true; load.progress = 0.9f; }
            return;
        }
        if (!load.allowSceneActivation) return;
        _asyncLoads.RemoveAt(0);
        Activate(load.scene);
        load.progress = 1f;
        load.isDone = true;
    }

    void Activate(Scene next)
    {
        var old = activeScene;
        foreach (var s in _world.systemsView) s.SceneUnloading(old);
        foreach (var root in old.roots.ToArray()) _world.DestroyNow(root.gameObject);
        foreach (var s in _world.systemsView) s.SceneUnloaded();
        _world.rendering.staticBatches.DropLeft();
        old.isLive = false;
        _loaded.Remove(old);
        activeScene = next;
        _loaded.Insert(0, next);
        next.GoLive();
        _world.log.Info($"Scene '{next.name}' loaded.");
        sceneLoaded?.Invoke(next);
    }
}
