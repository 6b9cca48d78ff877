using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine;

/// Position, rotation and scale of an object relative to its parent; world values are cached and
/// recomputed only after something above them moved.
/// Axes: +X right, +Y up, forward is -Z (the renderer's camera convention), angles in degrees.
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    bool _dirty = true;
    int _version;
    Transform? _parent;
    readonly List<Transform> _children = new();
    /// Set by physics on the transforms of colliders: told when the world pose starts to change, so
    /// that physics re-indexes only what moved.
    internal MovedTransforms? moveWatch;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> children => _children;

    /// Bumped on every change of this transform or one above it; lets caches (culling, physics) skip
    /// objects that did not move.
    public int version { get { EnsureWorld(); return _version; } }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix { get { EnsureWorld(); return _world; } }

    /// The same without the copy: physics reads it for every collider that turned or changed size.
    internal ref readonly Matrix4x4 worldMatrix { get { EnsureWorld(); return ref _world; } }

    public Vector3 position
    {
        get { EnsureWorld(); return _world.Translation; }
        set
        {
            if (_parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// Product of the scales up the chain; exact when no parent is rotated relative to a scaled child.
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward => Vector3.Transform(-Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void Translate(Vector3 worldOffset) => position += worldOffset;

    /// Rotates by Euler angles in degrees about the object's own axes.
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * EulerMath.FromEuler(eulerDegrees);

    /// Turns the forward axis towards a point, keeping +Y up.
    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = EulerMath.LookRotation(dir, Vector3.UnitY);
    }

    /// Finds a descendant by a slash-separated path of names, e.g. "Panel/Button".
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true) =>
        gameObject.SetParent(newParent?.gameObject, worldPositionStays);

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children ?? gameObject.scene?.roots;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int GetSiblingIndex() => (_parent?._children ?? gameObject.scene?.roots)?.IndexOf(this) ?? 0;
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void AttachTo(Transform? newParent, bool worldPositionStays)
    {
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            _localPosition = worldPos;
            _localRotation = worldRot;
            _localScale = worldScale;
            if (newParent != null)
            {
                Matrix4x4.Invert(newParent.localToWorldMatrix, out var inv);
                _localPosition = Vector3.Transform(worldPos, inv);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    void MarkDirty()
    {
        if (_dirty) { _version++; return; }
        _dirty = true;
        _version++;
        moveWatch?.Add(this);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    void EnsureWorld()
    {
        if (!_dirty) return;
        // Scale, rotation, then translation, composed directly (the rotation's rows scaled, the
        // position written in): the same matrix as multiplying the three, at half the cost. Built a
        // row at a time: writing single elements stalls the copy of the matrix that follows.
        var r = Matrix4x4.CreateFromQuaternion(_localRotation);
        var local = Matrix4x4.Create(r.X * _localScale.X, r.Y * _localScale.Y, r.Z * _localScale.Z, new Vector4(_localPosition, 1f));
        _world = _parent == null ? local : local * _parent.localToWorldMatrix;
        // Cached with the matrix so that forward, right and up do not walk the parent chain on every read.
        _worldRotation = _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        _dirty = false;
    }
}
