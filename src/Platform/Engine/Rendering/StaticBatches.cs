using System.Numerics;

namespace Cellblock.Platform.Engine.Rendering;

/// Sorts static renderers into chunks by material, by object layer (so that cameras can leave layers
/// out) and by the cubic cell of space that holds the centre of their bounds, and merges each chunk's meshes when its members change. Joining and
/// leaving is cheap; the merging happens in `Rebuild`, which the backend calls before it draws, so a
/// renderer placed during a frame is batched where it ended the frame.
public sealed class StaticBatches
{
    /// Edge of a cell in world units: big enough for few draw calls, small enough to cull well.
    public const float CellSize = 24f;
    /// The backend's meshes use 16-bit indices.
    public const int MaxVerticesPerMesh = 65535;

    readonly Dictionary<ChunkKey, StaticChunk> _byKey = new();
    readonly List<StaticChunk> _chunks = new();
    readonly List<MeshRenderer> _pending = new();
    readonly Queue<StaticChunk> _retired = new();
    // Renderers of `_pending` still waiting; the others left before a Rebuild placed them.
    int _stillPending;

    public IReadOnlyList<StaticChunk> chunks => _chunks;

    internal void Add(MeshRenderer r)
    {
        r.staticPending = true;
        _pending.Add(r);
        _stillPending++;
        // Without a window nothing calls Rebuild: renderers of unloaded scenes would pile up here.
        if (_pending.Count >= 256 && _stillPending * 2 < _pending.Count) _pending.RemoveAll(static p => !p.staticPending);
    }

    /// Forgets the renderers that left before a Rebuild placed them (a scene unloaded headless).
    internal void DropLeft()
    {
        if (_stillPending < _pending.Count) _pending.RemoveAll(static p => !p.staticPending);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.staticPending)
        {
            r.staticPending = false;
            _stillPending--;
        }
        else r.chunk?.Remove(r);
    }

    /// Places renderers that joined since the last call and merges every chunk that changed; chunks
    /// left empty are dropped and handed out by `TryTakeRetired`. Returns how many were rebuilt.
    public int Rebuild()
    {
        foreach (var r in _pending)
        {
            if (!r.staticPending) continue;
            r.staticPending = false;
            if (r.mesh == null || r.material == null) continue;
            ChunkFor(r.material, r.gameObject.layer, r.bounds.center).Add(r);
        }
        _pending.Clear();
        _stillPending = 0;

        int rebuilt = 0;
        for (int i = _chunks.Count - 1; i >= 0; i--)
        {
            var chunk = _chunks[i];
            if (!chunk.dirty) continue;
            if (chunk.rendererCount == 0)
            {
                _chunks.RemoveAt(i);
                _byKey.Remove(new ChunkKey(chunk.material, chunk.layer, chunk.cell));
                _retired.Enqueue(chunk);
                continue;
            }
            chunk.Build(MaxVerticesPerMesh);
            rebuilt++;
        }
        return rebuilt;
    }

    /// A chunk dropped by `Rebuild`, whose uploaded meshes the backend may free.
    public bool TryTakeRetired(out StaticChunk chunk) => _retired.TryDequeue(out chunk!);

    readonly record struct ChunkKey(Material material, int layer, (int x, int y, int z) cell);

    StaticChunk ChunkFor(Material material, int layer, Vector3 point)
    {
        var cell = ((int)MathF.Floor(point.X / CellSize), (int)MathF.Floor(point.Y / CellSize), (int)MathF.Floor(point.Z / CellSize));
        var key = new ChunkKey(material, layer, cell);
        if (!_byKey.TryGetValue(key, out var chunk))
        {
            chunk = new StaticChunk(material, layer, cell);
            _byKey[key] = chunk;
            _chunks.Add(chunk);
        }
        return chunk;
    }
}
