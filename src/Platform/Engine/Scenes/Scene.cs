namespace Cellblock.Platform.Engine.Scenes;

/// One loaded (or loading) scene: its root objects. Objects of a scene that is still being read by an
/// asynchronous load exist but are not alive until the scene is activated.
public sealed class Scene
{
    internal Scene(World world, string name, int buildIndex)
    {
        this.world = world;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public World world { get; }
    public string name { get; }
    public int buildIndex { get; }
    public bool isLive { get; internal set; }
    /// Whether the scene is read a step a frame by an asynchronous load (behind a loading screen, as
    /// the game loads its levels) rather than made at once.
    public bool readOverFrames { get; internal set; }
    internal readonly List<Transform> roots = new();

    public IReadOnlyList<Transform> rootTransforms => roots;

    /// Adds a detached object tree as a root of this scene.
    public GameObject Add(GameObject obj)
    {
        if (obj.scene != null) throw new InvalidOperationException($"'{obj.name}' is already in a scene.");
        if (obj.transform.parent != null) throw new InvalidOperationException($"'{obj.name}' has a parent.");
        roots.Add(obj.transform);
        obj.SetSceneRecursive(this);
        Lifecycle.Refresh(obj);
        return obj;
    }

    public GameObject CreateObject(string objectName) => Add(new GameObject(objectName));

    internal void GoLive()
    {
        isLive = true;
        foreach (var r in roots.ToArray()) Lifecycle.Refresh(r.gameObject);
    }

    public override string ToString() => name;
}
