using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Rendering;

/// One frame's moving renderers in view, sorted into batches of one mesh and one material with the
/// world matrix of each object (MergedMeshes turns them into a few draws). Each renderer is culled by the view
/// frustum and the draw distance, and drawn with its mesh's low-detail stand-in when it is far
/// enough. Collecting reuses its arrays, so a steady scene allocates nothing.
public sealed class InstanceBatches
{
    /// `count` world matrices from `start` in `matrices`, all drawn with `mesh` and `material`.
    public readonly record struct Batch(Mesh mesh, Material material, int start, int count);

    // Room for the batches of a busy scene from the start, so that one more kind of object showing
    // up mid-game does not grow them.
    readonly Dictionary<(Mesh, Material), int> _batchOf = new(64);
    Batch[] _batches = new Batch[64];
    Matrix4x4[] _matrices = new Matrix4x4[256];
    // Per renderer in view, in the order they were met: its batch and its world matrix.
    int[] _visibleBatch = new int[256];
    Matrix4x4[] _visibleMatrix = new Matrix4x4[256];
    int _batchCount, _instanceCount;

    public ReadOnlySpan<Batch> batches => _batches.AsSpan(0, _batchCount);
    /// The world matrices of every batch, back to back (row vectors, as the engine's transforms).
    public ReadOnlySpan<Matrix4x4> matrices => _matrices.AsSpan(0, _instanceCount);
    public int instanceCount => _instanceCount;
    /// Renderers left out last time: out of view or past the draw distance.
    public int culled { get; private set; }

    /// Sorts the renderers that have a mesh and a material, whose object's layer is in `layers`,
    /// and that `frustum` sees within `reach` of `eye` into batches.
    public void Collect(IReadOnlyList<MeshRenderer> renderers, LayerMask layers, in Frustum frustum, Vector3 eye, float reach)
    {
        _batchOf.Clear();
        _batchCount = 0;
        culled = 0;
        int visible = 0;
        float reachSquared = reach * reach;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            var material = r.material;
            if (mesh == null || material == null || !layers.Contains(r.gameObject.layer) || r.standIn is { meshHidden: true }) continue;
            var box = r.bounds;
            float distanceSquared = box.SqrDistance(eye);
            if (distanceSquared > reachSquared || !frustum.Intersects(box)) { culled++; continue; }
            var detail = mesh.DetailAt(distanceSquared);
            if (detail != mesh && material.lowDetail is { } far) material = far;
            mesh = detail;
            if (!_batchOf.TryGetValue((mesh, material), out int batch))
            {
                batch = _batchCount++;
                _batchOf.Add((mesh, material), batch);
                if (batch == _batches.Length) Array.Resize(ref _batches, batch * 2);
                _batches[batch] = new Batch(mesh, material, 0, 0);
            }
            if (visible == _visibleBatch.Length)
            {
                Array.Resize(ref _visibleBatch, visible * 2);
                Array.Resize(ref _visibleMatrix, visible * 2);
            }
            _visibleBatch[visible] = batch;
            _visibleMatrix[visible] = r.transform.localToWorldMatrix;
            visible++;
            _batches[batch] = _batches[batch] with { count = _batches[batch].count + 1 };
        }
        Place(visible);
    }

    /// Gives each batch its run of the matrix array and copies the matrices there, in the order met.
    void Place(int visible)
    {
        if (_matrices.Length < visible) _matrices = new Matrix4x4[Math.Max(visible, _matrices.Length * 2)];
        int start = 0;
        for (int b = 0; b < _batchCount; b++)
        {
            _batches[b] = _batches[b] with { start = start };
            start += _batches[b].count;
        }
        // The batches' starts serve as write cursors, then are put back.
        for (int v = 0; v < visible; v++)
        {
            ref var batch = ref _batches[_visibleBatch[v]];
            _matrices[batch.start] = _visibleMatrix[v];
            batch = batch with { start = batch.start + 1 };
        }
        for (int b = 0; b < _batchCount; b++)
            _batches[b] = _batches[b] with { start = _batches[b].start - _batches[b].count };
        _instanceCount = visible;
    }
}
