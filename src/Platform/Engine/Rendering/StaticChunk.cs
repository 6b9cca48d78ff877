using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Rendering;

/// The still renderers of one material and object layer in one cell of space, merged into as few meshes as the
/// backend's vertex limit allows.
public sealed class StaticChunk
{
    readonly SlotList<MeshRenderer> _members = new(static r => r.chunkSlot, static (r, s) => r.chunkSlot = s);
    readonly List<MeshInstance> _parts = new();
    List<Mesh> _meshes = new();

    internal StaticChunk(Material material, int layer, (int x, int y, int z) cell)
    {
        this.material = material;
        this.layer = layer;
        this.cell = cell;
    }

    public Material material { get; }
    /// The object layer of every member.
    public int layer { get; }
    public (int x, int y, int z) cell { get; }
    /// Box around every member, in world space.
    public Bounds bounds { get; private set; }
    public IReadOnlyList<Mesh> meshes => _meshes;
    /// Bumped on every rebuild, so that a backend knows to upload the meshes again.
    public int version { get; private set; }
    public int rendererCount => _members.Count;
    internal bool dirty;

    internal void Add(MeshRenderer r)
    {
        _members.Add(r);
        r.chunk = this;
        dirty = true;
    }

    internal void Remove(MeshRenderer r)
    {
        _members.Remove(r);
        r.chunk = null;
        dirty = true;
    }

    internal void Build(int maxVerticesPerMesh)
    {
        _parts.Clear();
        var box = _members[0].bounds;
        for (int i = 0; i < _members.Count; i++)
        {
            var r = _members[i];
            _parts.Add(new MeshInstance(r.mesh!, r.transform.localToWorldMatrix));
            box.Encapsulate(r.bounds);
        }
        _meshes = MeshCombiner.CombineInGroups(_parts, maxVerticesPerMesh, $"Static {material.name} {cell}");
        _parts.Clear();
        bounds = box;
        version++;
        dirty = false;
    }
}
