using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Platform.Engine;

/// A node of the scene tree: a name, tag and layer, a transform, child objects and components.
/// An object built with `new` is detached; its components come to life once it is added to a loaded
/// scene and is active there (see Component for the order of calls).
public sealed class GameObject
{
    bool _activeSelf = true;
    readonly List<Component> _components = new();

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
    }

    public string name;
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }
    public Scene? scene { get; internal set; }
    public World? world => scene?.world;
    public bool isDestroyed { get; internal set; }
    internal bool pendingDestroy;

    public IReadOnlyList<Component> components => _components;

    public bool activeSelf => _activeSelf;

    /// Active itself and every parent active.
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    /// Active in a loaded scene: the state in which its components are shown and ticked.
    internal bool isLive => scene is { isLive: true } && !isDestroyed && activeInHierarchy;

    public GameObject? parent => transform.parent?.gameObject;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Lifecycle.Refresh(this);
    }

    /// Makes `newParent` (or the scene root when null) this object's parent; the object moves to the
    /// parent's scene. Keeps the world pose unless told otherwise.
    public void SetParent(GameObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == this || (newParent != null && newParent.transform.IsChildOf(transform)))
            throw new InvalidOperationException($"'{name}' cannot be parented under itself.");
        var oldScene = scene;
        if (transform.parent == null) oldScene?.roots.Remove(transform);
        transform.AttachTo(newParent?.transform, worldPositionStays);
        var newScene = newParent != null ? newParent.scene : oldScene;
        if (newParent == null) newScene?.roots.Add(transform);
        SetSceneRecursive(newScene);
        Lifecycle.Refresh(this);
    }

    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.SetSceneRecursive(s);
    }

    /// Creates a child object in this object's scene.
    public GameObject CreateChild(string childName)
    {
        var child = new GameObject(childName);
        child.transform.AttachTo(transform, false);
        child.SetSceneRecursive(scene);
        Lifecycle.Refresh(child);
        return child;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        return Adopt(component);
    }

    /// Adds a component and lets the caller configure it before it is created (builders use this so
    /// that a component's creation sees its settings).
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        configure(c);
        return Adopt(c);
    }

    T Adopt<T>(T component) where T : Component
    {
        _components.Add(component);
        Lifecycle.RefreshComponent(component);
        return component;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].isDestroyed) return t;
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
        CollectOwn(list);
        return list;
    }

    void CollectOwn<T>(List<T> list) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].isDestroyed) list.Add(t);
    }

    /// Depth-first, this object first; inactive objects are skipped unless asked for.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!includeInactive && !go._activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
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

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        CollectOwn(list);
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.CollectInChildren(list, includeInactive);
    }

    /// This object first, then each parent in turn.
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// Slash-separated names from the scene root down to this object.
    public string path
    {
        get
        {
            var parts = new Stack<string>();
            for (var t = transform; t != null; t = t.parent) parts.Push(t.gameObject.name);
            return string.Join('/', parts);
        }
    }

    /// Keeps this object (it must be a root) when scenes change.
    public void SurviveSceneChanges()
    {
        var w = world ?? throw new InvalidOperationException($"'{name}' is not in a scene.");
        if (transform.parent != null) SetParent(null);
        w.scenes.MoveToPersistent(this);
    }

    public override string ToString() => name;
}
