using System.Numerics;

namespace Cellblock.Platform.Engine.Physics;

/// Buckets colliders by the cubic cells their bounds touch, so a query only looks at its neighbours.
/// Volumes too large for the cells (floors, outer walls) sit in one list that every query scans.
sealed class SpatialHash
{
    const int MaxCellsPerCollider = 64;

    readonly float _inverseCell;
    readonly CellTable _cells = new();
    readonly List<Collider> _oversized = new();
    // Grows only: the box around everything ever inserted, used to bound ray walks.
    Bounds _content;
    bool _hasContent;

    public SpatialHash(float cellSize) => _inverseCell = 1f / cellSize;

    public int count { get; private set; }

    static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    int Cell(float v) => (int)MathF.Floor(v * _inverseCell);

    public void Insert(Collider c)
    {
        var b = c.bounds;
        var lo = b.min;
        var hi = b.max;
        c.cellMinX = Cell(lo.X); c.cellMinY = Cell(lo.Y); c.cellMinZ = Cell(lo.Z);
        c.cellMaxX = Cell(hi.X); c.cellMaxY = Cell(hi.Y); c.cellMaxZ = Cell(hi.Z);
        long cells = (long)(c.cellMaxX - c.cellMinX + 1) * (c.cellMaxY - c.cellMinY + 1) * (c.cellMaxZ - c.cellMinZ + 1);
        c.oversized = cells > MaxCellsPerCollider;
        count++;
        if (_hasContent) _content.Encapsulate(b);
        else { _content = b; _hasContent = true; }
        if (c.oversized) { _oversized.Add(c); return; }
        for (int x = c.cellMinX; x <= c.cellMaxX; x++)
            for (int y = c.cellMinY; y <= c.cellMaxY; y++)
                for (int z = c.cellMinZ; z <= c.cellMaxZ; z++)
                {
                    _cells.GetOrAdd(Key(x, y, z)).Add(c);
                }
    }

    /// Removes a collider from the cells it was inserted into (its recorded cell range).
    public void Remove(Collider c)
    {
        count--;
        if (c.oversized) { _oversized.Remove(c); return; }
        for (int x = c.cellMinX; x <= c.cellMaxX; x++)
            for (int y = c.cellMinY; y <= c.cellMaxY; y++)
                for (int z = c.cellMinZ; z <= c.cellMaxZ; z++)
                    _cells.Get(Key(x, y, z))?.Remove(c);
    }

    /// Appends every collider whose cells touch `bounds` and whose bounds overlap it, once each
    /// (colliders already marked with `stamp` are skipped).
    public void Query(in Bounds bounds, int stamp, List<Collider> results)
    {
        AddOverlapping(_oversized, bounds, stamp, results);
        var lo = bounds.min;
        var hi = bounds.max;
        int x0 = Cell(lo.X), y0 = Cell(lo.Y), z0 = Cell(lo.Z);
        int x1 = Cell(hi.X), y1 = Cell(hi.Y), z1 = Cell(hi.Z);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > 4096)
        {
            QueryAll(bounds, stamp, results);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    var list = _cells.Get(Key(x, y, z));
                    if (list != null) AddOverlapping(list, bounds, stamp, results);
                }
    }

    /// A query box spanning more cells than there are colliders: walk the buckets instead.
    void QueryAll(in Bounds bounds, int stamp, List<Collider> results)
    {
        for (int slot = 0; slot < _cells.capacity; slot++)
        {
            var list = _cells.ListAt(slot);
            if (list != null) AddOverlapping(list, bounds, stamp, results);
        }
    }

    /// Appends the colliders of `list` not yet marked with `stamp` whose bounds overlap `bounds`, marking them.
    static void AddOverlapping(List<Collider> list, in Bounds bounds, int stamp, List<Collider> results)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.queryStamp == stamp) continue;
            c.queryStamp = stamp;
            if (c.bounds.Intersects(bounds)) results.Add(c);
        }
    }

    /// Appends the colliders whose cells a ray segment passes through (a 3D grid walk), once each.
    public void QueryRay(Vector3 origin, Vector3 dir, float length, int stamp, List<Collider> results)
    {
        for (int i = 0; i < _oversized.Count; i++)
        {
            var c = _oversized[i];
            if (c.queryStamp == stamp) continue;
            c.queryStamp = stamp;
            results.Add(c);
        }
        if (_cells.count == 0 || !ClipToContent(origin, dir, length, out float t, out float tEnd)) return;
        var start = origin + dir * t;
        int x = Cell(start.X), y = Cell(start.Y), z = Cell(start.Z);
        int stepX = dir.X > 0 ? 1 : dir.X < 0 ? -1 : 0;
        int stepY = dir.Y > 0 ? 1 : dir.Y < 0 ? -1 : 0;
        int stepZ = dir.Z > 0 ? 1 : dir.Z < 0 ? -1 : 0;
        float cell = 1f / _inverseCell;
        float tMaxX = NextBoundary(origin.X, dir.X, x, stepX, cell), tMaxY = NextBoundary(origin.Y, dir.Y, y, stepY, cell), tMaxZ = NextBoundary(origin.Z, dir.Z, z, stepZ, cell);
        float tDeltaX = stepX != 0 ? cell / MathF.Abs(dir.X) : float.PositiveInfinity;
        float tDeltaY = stepY != 0 ? cell / MathF.Abs(dir.Y) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? cell / MathF.Abs(dir.Z) : float.PositiveInfinity;
        while (t <= tEnd)
        {
            var list = _cells.Get(Key(x, y, z));
            if (list != null)
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.queryStamp == stamp) continue;
                    c.queryStamp = stamp;
                    results.Add(c);
                }
            if (tMaxX <= tMaxY && tMaxX <= tMaxZ) { x += stepX; t = tMaxX; tMaxX += tDeltaX; }
            else if (tMaxY <= tMaxZ) { y += stepY; t = tMaxY; tMaxY += tDeltaY; }
            else { z += stepZ; t = tMaxZ; tMaxZ += tDeltaZ; }
        }
    }

    /// The part of the ray inside the box around everything ever inserted; keeps unbounded rays finite.
    bool ClipToContent(Vector3 o, Vector3 d, float length, out float tStart, out float tEnd)
    {
        var lo = _content.min - Vector3.One;
        var hi = _content.max + Vector3.One;
        tStart = 0f;
        tEnd = length;
        for (int k = 0; k < 3; k++)
        {
            if (MathF.Abs(d[k]) < 1e-9f)
            {
                if (o[k] < lo[k] || o[k] > hi[k]) return false;
                continue;
            }
            float t1 = (lo[k] - o[k]) / d[k], t2 = (hi[k] - o[k]) / d[k];
            if (t1 > t2) (t1, t2) = (t2, t1);
            tStart = MathF.Max(tStart, t1);
            tEnd = MathF.Min(tEnd, t2);
            if (tStart > tEnd) return false;
        }
        return true;
    }

    static float NextBoundary(float o, float d, int cellIndex, int step, float cell)
    {
        if (step == 0) return float.PositiveInfinity;
        float boundary = (cellIndex + (step > 0 ? 1 : 0)) * cell;
        return (boundary - o) / d;
    }
}
