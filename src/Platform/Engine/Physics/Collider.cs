using System.Numerics;

namespace Cellblock.Platform.Engine.Physics;

/// Base of the 3D volumes. A trigger reports bodies entering and leaving it instead of blocking them.
/// A collider on an object (or under an object) with a Rigidbody or a CharacterMover belongs to that
/// moving body; any other collider is static level geometry, indexed once and re-indexed only when its
/// transform moves. Volumes follow the object's world transform.
public abstract class Collider : Component
{
    bool _isTrigger;
    /// The volume's settings; each kind of collider keeps its own in here.
    private protected LocalShape local;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            physicsWorld?.Reclassify(this);
        }
    }

    /// Centre of the volume in the object's local space.
    public Vector3 center { get => local.center; set { local.center = value; MarkShapeDirty(); } }

    /// World-space box around the volume.
    public Bounds bounds => shape.bounds;

    /// The Rigidbody or CharacterMover this collider moves with, or null for static geometry.
    public Component? attachedBody { get; internal set; }
    public Rigidbody? attachedRigidbody => attachedBody as Rigidbody;

    /// True while the collider takes part in physics (its object is active and it is enabled).
    public bool isRegistered => physicsWorld != null;

    // Physics bookkeeping.
    internal PhysicsWorld? physicsWorld;
    internal int id;
    /// Slot among the static colliders or among the moving bodies, by role.
    internal int listSlot = -1, gridSlot = -1;
    internal int queryStamp;
    internal int cellMinX, cellMinY, cellMinZ, cellMaxX, cellMaxY, cellMaxZ;
    internal bool oversized;
    // The role the collider was registered in, so it leaves the right index when its settings change.
    internal bool registeredMoving, registeredTrigger;

    // The world shape of a static or unregistered collider. A registered moving body's shape lives in
    // the physics world's packed arrays instead.
    WorldShape _shape;
    Transform? _transform;
    int _shapeVersion = int.MinValue;
    bool _shapeDirty = true;

    internal LocalShape localShape => local;

    /// The volume in world space, recomputed only after the transform or a setting changed.
    internal ref readonly WorldShape shape
    {
        get
        {
            if (registeredMoving && physicsWorld != null) return ref physicsWorld.MovingShape(listSlot);
            // The object's transform never changes; keeping it saves a hop.
            var t = _transform ??= transform;
            int v = t.version;
            if (_shapeDirty || v != _shapeVersion)
            {
                local.ToWorld(t.worldMatrix, ref _shape);
                _shapeVersion = v;
                _shapeDirty = false;
            }
            return ref _shape;
        }
    }

    protected void MarkShapeDirty()
    {
        _shapeDirty = true;
        physicsWorld?.ShapeSettingsChanged(this);
    }

    /// The point of this volume nearest to `position` (the position itself when inside).
    public Vector3 ClosestPoint(Vector3 position) => ShapeMath.ClosestPoint(shape, position);

    /// Casts a ray against this collider alone.
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        if (!ShapeMath.Raycast(shape, origin, dir, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit { point = origin + dir * t, normal = n, distance = t, collider = this };
        return true;
    }

    /// The nearest Rigidbody or CharacterMover at or above this object.
    internal Component? FindBody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody or CharacterMover && !comps[i].isDestroyed) return comps[i];
        }
        return null;
    }

    protected internal override void OnShown() => world.physics.Add(this);
    protected internal override void OnHidden() => physicsWorld?.Remove(this);
}
