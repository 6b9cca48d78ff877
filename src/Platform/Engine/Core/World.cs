using System.Numerics;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.Storage;

namespace Cellblock.Platform.Engine;

/// One running engine: the clock, the loaded scenes and every per-frame service. `Step` runs one whole
/// frame; the window calls it with real time, tests and the headless runner with a fixed step.
///
/// Frame order: clock → systems' frame begin (input, pointer events) → physics steps (started
/// components, then systems: collisions and triggers) → starts → OnFrame → routines → systems' frame update
/// (tweens, animation) → OnLateFrame → end of frame: destroys, scene switches, asynchronous loading.
public sealed partial class World
{
    /// Physics steps one frame may run to catch up before game time slips.
    public const int MaxPhysicsStepsPerFrame = 8;

    readonly TickList _frame = new(static c => c.frameSlot, static (c, s) => c.frameSlot = s);
    readonly TickList _late = new(static c => c.lateSlot, static (c, s) => c.lateSlot = s);
    readonly TickList _physics = new(static c => c.physicsSlot, static (c, s) => c.physicsSlot = s);
    readonly List<Component> _startQueue = new();
    readonly List<Component> _startBatch = new();
    readonly List<GameObject> _destroyObjects = new();
    readonly List<Component> _destroyComponents = new();
    readonly List<EngineSystem> _systems = new();
    double _physicsAccumulator;

    public World(IPreferenceStore? prefs = null, Log? log = null, int seed = 0)
    {
        this.prefs = prefs ?? new MemoryPreferenceStore();
        this.log = log ?? new Log();
        random = new GameRandom(seed);
        ambientRandom = new GameRandom(AmbientSeed(seed));
        routines = new RoutineRunner(this);
        scenes = new SceneManager(this);
        templates = new Templates();
        input = new InputSystem();
        AddSystem(input);
    }

    public Clock clock { get; } = new();
    public IPreferenceStore prefs { get; }
    public Log log { get; }
    public GameRandom random { get; }
    /// The chances of the scenery's own life (street traffic, passers-by), drawn apart from `random`:
    /// when a car may start depends on what the camera happens to see, and that must not move the
    /// chances of a fight.
    public GameRandom ambientRandom { get; }

    /// A seed for the scenery's chances that repeats with the run's seed but differs from it.
    static int AmbientSeed(int seed) => unchecked(seed * 31 + 977);
    public RoutineRunner routines { get; }
    public SceneManager scenes { get; }
    public Templates templates { get; }
    public InputSystem input { get; }
    public ScreenInfo screen { get; } = new();

    /// True while a frame is being run; changes to the tree during it are safe.
    public bool inFrame { get; private set; }

    public void AddSystem(EngineSystem system)
    {
        system.world = this;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.order.CompareTo(b.order));
    }

    internal IReadOnlyList<EngineSystem> systemsView => _systems;

    /// The system kept in `field`, made and added to the frame the first time it is asked for.
    T LazySystem<T>(ref T? field) where T : EngineSystem, new()
    {
        if (field != null) return field;
        field = new T();
        AddSystem(field);
        return field;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// Runs one frame that took `realSeconds` of real time.
    public void Step(double realSeconds)
    {
        inFrame = true;
        clock.BeginFrame(realSeconds);
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeginFrame();

        _physicsAccumulator += clock.deltaTime;
        int steps = 0;
        while (_physicsAccumulator >= clock.fixedDeltaTime && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= clock.fixedDeltaTime;
            steps++;
            Tick(_physics, Lifecycle.Ticks.Physics);
            for (int i = 0; i < _systems.Count; i++) _systems[i].PhysicsStep(clock.fixedDeltaTime);
        }
        if (steps == MaxPhysicsStepsPerFrame) _physicsAccumulator = 0;

        RunStarts();

        Tick(_frame, Lifecycle.Ticks.Frame);

        routines.Step();
        for (int i = 0; i < _systems.Count; i++) _systems[i].Update();

        Tick(_late, Lifecycle.Ticks.Late);

        EndOfFrame();
        for (int i = 0; i < _systems.Count; i++) _systems[i].EndFrame();
        (prefs as IPendingWrites)?.WritePending();
        clock.EndFrame();
        inFrame = false;
    }

    /// Makes one kind of per-frame call on every started component of `list` (components added during
    /// the walk wait for the next one). The handler wraps the whole walk rather than each call, so the
    /// common case pays for no per-call handler or delegate; after a throw the walk resumes past the
    /// component that threw.
    void Tick(TickList list, Lifecycle.Ticks kind)
    {
        int n = list.Count;
        int i = 0;
        Component? current = null;
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    current = list[i];
                    if (current == null || !current.isStarted) continue;
                    if (kind == Lifecycle.Ticks.Frame) current.OnFrame();
                    else if (kind == Lifecycle.Ticks.Late) current.OnLateFrame();
                    else current.OnPhysicsStep();
                }
            }
            catch (Exception e)
            {
                LogFailure(current!, kind switch { Lifecycle.Ticks.Frame => "frame", Lifecycle.Ticks.Late => "late frame", _ => "physics step" }, e);
                i++;
            }
        }
    }

    void RunStarts()
    {
        // Starts may create objects whose own starts wait for the next frame.
        if (_startQueue.Count == 0) return;
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startBatch)
        {
            c.startQueued = false;
            if (c.isShown && !c.isStarted && !c.isDestroyed)
            {
                c.isStarted = true;
                Invoke(c, static x => x.OnStarted(), "started");
            }
        }
        _startBatch.Clear();
    }

    /// The one documented point where the tree changes shape: destroys first, then scene switches.
    void EndOfFrame()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            // Destroyed callbacks may destroy more; loop until the queue is empty.
            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objs) DestroyNow(o);
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
        }
        scenes.EndOfFrame();
        _frame.Compact();
        _late.Compact();
        _physics.Compact();
    }

    /// Removes an object (and its children) at the end of the frame.
    public void Destroy(GameObject? obj)
    {
        if (obj == null || obj.pendingDestroy || obj.isDestroyed) return;
        obj.pendingDestroy = true;
        _destroyObjects.Add(obj);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.pendingDestroy || c.isDestroyed) return;
        c.pendingDestroy = true;
        _destroyComponents.Add(c);
    }

    internal void DestroyNow(GameObject o)
    {
        if (o.isDestroyed) return;
        // The whole subtree counts as gone before the refresh, so every child is hidden (children first).
        MarkDestroyed(o);
        Lifecycle.Refresh(o);
        CallDestroyed(o);
        if (o.transform.parent != null) o.transform.AttachTo(null, false);
        else o.scene?.roots.Remove(o.transform);
        o.scene = null;
    }

    static void MarkDestroyed(GameObject o)
    {
        o.isDestroyed = true;
        var kids = o.transform.children;
        for (int i = 0; i < kids.Count; i++) MarkDestroyed(kids[i].gameObject);
    }

    void CallDestroyed(GameObject o)
    {
        var kids = o.transform.children;
        for (int i = kids.Count - 1; i >= 0; i--) CallDestroyed(kids[i].gameObject);
        var comps = o.components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c.isDestroyed) continue;
            c.isDestroyed = true;
            if (c.isCreated) Invoke(c, static x => x.OnDestroyed(), "destroyed");
        }
    }

    void DestroyComponentNow(Component c)
    {
        if (c.isDestroyed) return;
        if (c.isShown) { c.enabled = false; }
        c.isDestroyed = true;
        if (c.isCreated) Invoke(c, static x => x.OnDestroyed(), "destroyed");
        c.gameObject.RemoveComponent(c);
    }

    internal void Register(Component c)
    {
        var t = Lifecycle.TicksOf(c.GetType());
        if ((t & Lifecycle.Ticks.Frame) != 0) _frame.Add(c);
        if ((t & Lifecycle.Ticks.Late) != 0) _late.Add(c);
        if ((t & Lifecycle.Ticks.Physics) != 0) _physics.Add(c);
    }

    internal void Unregister(Component c)
    {
        _frame.Remove(c);
        _late.Remove(c);
        _physics.Remove(c);
    }

    internal void QueueStart(Component c)
    {
        c.startQueued = true;
        _startQueue.Add(c);
    }

    internal void Invoke(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { LogFailure(c, what, e); }
    }

    void LogFailure(Component c, string what, Exception e) =>
        log.Error($"{c.GetType().Name} on '{c.gameObject.name}' failed when {what}: {e}");

    /// Adds a detached object tree to the active scene (or under `parent`) and brings it to life.
    public GameObject Add(GameObject obj, Transform? parent = null)
    {
        if (parent != null) obj.SetParent(parent.gameObject, false);
        else scenes.activeScene.Add(obj);
        return obj;
    }

    public GameObject CreateObject(string name, Transform? parent = null) => Add(new GameObject(name), parent);

    /// Places a fresh copy of a template in the running scene.
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = template.Build();
        obj.transform.localPosition = position;
        obj.transform.localRotation = rotation;
        return Add(obj, parent);
    }

    public GameObject Instantiate(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(templates.Get(templateName), position, rotation, parent);

    /// The first component of type T on an active object of a loaded scene, in tree order.
    public T? FindFirst<T>() where T : class
    {
        foreach (var s in scenes.loadedScenes)
            foreach (var root in s.roots)
            {
                var found = root.gameObject.GetComponentInChildren<T>();
                if (found != null) return found;
            }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in scenes.loadedScenes)
            foreach (var root in s.roots)
                list.AddRange(root.gameObject.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// An active object by name, or by a slash-separated path from a root ("Canvas/Pause/Resume").
    public GameObject? Find(string nameOrPath)
    {
        foreach (var s in scenes.loadedScenes)
            foreach (var root in s.roots)
            {
                var found = FindIn(root.gameObject, nameOrPath);
                if (found != null) return found;
            }
        return null;
    }

    static GameObject? FindIn(GameObject o, string nameOrPath)
    {
        if (!o.activeSelf) return null;
        if (nameOrPath.Contains('/'))
        {
            var first = nameOrPath.Split('/', 2);
            if (o.name != first[0]) return null;
            var t = o.transform.Find(first[1]);
            return t != null && t.gameObject.activeInHierarchy ? t.gameObject : null;
        }
        if (o.name == nameOrPath) return o;
        var kids = o.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = FindIn(kids[i].gameObject, nameOrPath);
            if (found != null) return found;
        }
        return null;
    }
}
