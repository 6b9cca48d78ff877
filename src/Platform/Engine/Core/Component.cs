using System.Diagnostics.CodeAnalysis;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Engine;

/// Base of every behaviour attached to a scene object. The engine calls, in this order:
///
///   OnCreated      once, when the object is first active in a loaded scene (even if not enabled)
///   OnShown        each time it becomes active in the hierarchy and enabled
///   OnStarted      once, at the start of the first frame after it was first shown
///   OnPhysicsStep  every fixed physics step (game time), before the frame
///   OnFrame        every frame
///   OnLateFrame    every frame, after every OnFrame and routine step of that frame
///   OnHidden       each time it stops being active in the hierarchy or enabled
///   OnDestroyed    once, when the object or component is removed (end of frame), after OnHidden
///   OnTriggerEntered/Left (and …2D) when volumes start or stop overlapping, during the physics step
///
/// Parents are shown before their children and hidden after them. A component may hide its own
/// object from OnCreated; it is then started only once something shows it. Only components that
/// override a per-frame call are ticked. Exceptions thrown by a call are logged and the frame goes on.
///
/// Every component type keeps, in a trimmed build, the methods the lifecycle looks its overrides up
/// among and the public members automation scripts reach (see ScriptSurface).
[DynamicallyAccessedMembers(Lifecycle.CallbackMembers | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)]
public abstract class Component
{
    public GameObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    bool _enabled = true;
    /// A disabled component keeps its object but gets no shown/frame calls.
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.RefreshComponent(this);
        }
    }

    public bool isActiveAndEnabled => isShown;
    public bool isDestroyed { get; internal set; }

    internal bool isCreated;
    internal bool isShown;
    internal bool isStarted;
    internal bool startQueued;
    internal bool pendingDestroy;
    internal int frameSlot = -1, lateSlot = -1, physicsSlot = -1;
    internal World? liveWorld;

    /// The engine instance this component runs in; set while its object is in a scene.
    public World world => gameObject.world ?? throw new InvalidOperationException($"'{name}' is not in a scene.");
    protected Clock clock => world.clock;
    protected Log log => world.log;

    internal void Attach(GameObject owner) => gameObject = owner;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnShown() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnHidden() { }
    protected internal virtual void OnDestroyed() { }

    /// Another volume started or stopped overlapping a trigger on this object (or this object's
    /// trigger touched it); called during the physics step.
    protected internal virtual void OnTriggerEntered(Collider other) { }
    protected internal virtual void OnTriggerLeft(Collider other) { }
    protected internal virtual void OnTriggerEntered2D(Collider2D other) { }
    protected internal virtual void OnTriggerLeft2D(Collider2D other) { }

    /// Starts a timed routine owned by this component. It runs to its first wait at once; it stops
    /// when this object is hidden or destroyed.
    public Routine StartRoutine(IEnumerator<object?> routine) => world.routines.Start(this, routine);
    public Routine StartRoutine(System.Collections.IEnumerator routine) => world.routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => liveWorld?.routines.StopAll(this);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// Removes an object at the end of this frame.
    protected void Destroy(GameObject obj) => world.Destroy(obj);
    protected void Destroy(Component component) => world.Destroy(component);
}
