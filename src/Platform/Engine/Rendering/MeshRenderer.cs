using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Rendering;

/// Draws a mesh with a material at its object's transform. A static renderer promises that its
/// object will not move: it is merged with its neighbours of the same material into one chunk mesh
/// (see StaticBatches), and showing or hiding it rebuilds that chunk. Moving a static object after
/// it was first drawn has no visible effect until it is hidden and shown again.
public sealed class MeshRenderer : Component
{
    Mesh? _mesh;
    Material? _material;
    bool _isStatic;
    bool _registered;

    public Mesh? mesh { get => _mesh; set { if (_mesh != value) Change(() => _mesh = value); } }
    public Material? material { get => _material; set { if (_material != value) Change(() => _material = value); } }
    public bool isStatic { get => _isStatic; set { if (_isStatic != value) Change(() => _isStatic = value); } }
    /// Kept for scenes that set it; the renderer casts no shadows.
    public bool castShadows;

    // Run-time state, kept by the render registry.
    internal int renderSlot = -1;
    internal StaticChunk? chunk;
    internal int chunkSlot = -1;
    internal bool staticPending;
    /// The card that stands in for this renderer's object when it is far away.
    internal CardStandIn? standIn;
    Bounds _bounds;
    int _boundsTransformVersion = -1, _boundsMeshVersion = -1;
    Mesh? _boundsMesh;

    /// The mesh's box carried into world space by the transform.
    public Bounds bounds
    {
        get
        {
            if (_mesh == null) return new Bounds(transform.position, default);
            int tv = transform.version;
            if (tv != _boundsTransformVersion || _mesh != _boundsMesh || _mesh.version != _boundsMeshVersion)
            {
                _bounds = _mesh.bounds.Transformed(transform.localToWorldMatrix);
                _boundsTransformVersion = tv;
                _boundsMesh = _mesh;
                _boundsMeshVersion = _mesh.version;
            }
            return _bounds;
        }
    }

    void Change(Action apply)
    {
        var registry = _registered ? liveWorld!.rendering : null;
        registry?.Remove(this);
        apply();
        registry?.Add(this);
    }

    protected internal override void OnShown()
    {
        _registered = true;
        world.rendering.Add(this);
    }

    protected internal override void OnHidden()
    {
        _registered = false;
        liveWorld!.rendering.Remove(this);
    }
}
