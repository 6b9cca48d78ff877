using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Navigation;

/// Bakes the walkable grid from solid shapes: in each column a ray from the top of the bounds finds
/// every upward surface gentle enough to walk on; a level counts where the agent's capsule fits above
/// it (lifted by the climb height, so low steps and slopes do not block it). Area volumes then set
/// each level's kind.
static class NavBaker
{
    /// Columns per side of the tiles that pre-sort the shapes, so each column tests only its neighbours.
    const int TileColumns = 8;

    public static NavGrid Bake(Bounds bounds, NavBakeSettings s, List<WorldShape> solids, List<(WorldShape box, int area)> volumes)
    {
        float cs = s.cellSize;
        var origin = bounds.min;
        int sizeX = Math.Max(1, (int)MathF.Ceiling(bounds.size.X / cs));
        int sizeZ = Math.Max(1, (int)MathF.Ceiling(bounds.size.Z / cs));
        float top = bounds.max.Y, depth = bounds.size.Y;
        float walkableY = MathF.Cos(s.maxSlope * EulerMath.Deg2Rad);
        float r = s.agentRadius;
        float lowCentre = s.maxClimb + r;
        float highCentre = MathF.Max(lowCentre, s.agentHeight - r);

        var tiles = SortIntoTiles(solids, origin, cs, sizeX, sizeZ, r);
        int tilesX = (sizeX + TileColumns - 1) / TileColumns;

        // Rows are baked side by side on the machine's cores, each into its own lists, and joined in
        // order: the grid is the same as one baked row after row, however the rows were shared out.
        var rows = new (List<float> heights, List<byte> areas, int[] counts)[sizeZ];
        Parallel.For(0, sizeZ, z =>
        {
            var heights = new List<float>(sizeX);
            var areas = new List<byte>(sizeX);
            var counts = new int[sizeX];
            Span<float> found = stackalloc float[Math.Max(1, s.maxLayers) * 4];
            for (int x = 0; x < sizeX; x++)
            {
                int first = heights.Count;
                var tile = tiles[(z / TileColumns) * tilesX + x / TileColumns];
                float px = origin.X + (x + 0.5f) * cs, pz = origin.Z + (z + 0.5f) * cs;
                var rayOrigin = new Vector3(px, top, pz);
                int count = 0;
                for (int i = 0; i < tile.Count && count < found.Length; i++)
                {
                    var shape = solids[tile[i]];
                    if (ShapeMath.Raycast(shape, rayOrigin, -Vector3.UnitY, depth, out float t, out var n) && n.Y >= walkableY)
                        found[count++] = top - t;
                }
                var levels = found[..count];
                levels.Sort();
                int kept = 0;
                // Highest first. A surface with another one less than a climb above it is not a level
                // of its own: the agent there stands on the upper one (or the lower lies inside a
                // solid too low for the clearance test to see).
                for (int i = count - 1; i >= 0 && kept < s.maxLayers; i--)
                {
                    float y = levels[i];
                    if (i < count - 1 && levels[i + 1] - y < s.maxClimb) continue;
                    var a = new Vector3(px, y + lowCentre, pz);
                    var b = new Vector3(px, y + highCentre, pz);
                    if (Blocked(solids, tile, a, b, r)) continue;
                    int kind = AreaAt(volumes, new Vector3(px, y + 0.05f, pz));
                    if (kind == NavAreas.NotWalkable) continue;
                    heights.Add(y);
                    areas.Add((byte)kind);
                    kept++;
                }
                // Nodes of a column are stored lowest first.
                heights.Reverse(first, kept);
                areas.Reverse(first, kept);
                counts[x] = kept;
            }
            rows[z] = (heights, areas, counts);
        });

        var columnStart = new int[sizeX * sizeZ + 1];
        int nodes = 0;
        foreach (var row in rows) nodes += row.heights.Count;
        var allHeights = new float[nodes];
        var allAreas = new byte[nodes];
        int at = 0;
        for (int z = 0; z < sizeZ; z++)
        {
            var (heights, areas, counts) = rows[z];
            heights.CopyTo(allHeights, at);
            areas.CopyTo(allAreas, at);
            for (int x = 0; x < sizeX; x++)
            {
                columnStart[z * sizeX + x] = at;
                at += counts[x];
            }
        }
        columnStart[sizeX * sizeZ] = at;
        return new NavGrid(origin, cs, sizeX, sizeZ, s.maxClimb, columnStart, allHeights, allAreas);
    }

    static List<int>[] SortIntoTiles(List<WorldShape> solids, Vector3 origin, float cs, int sizeX, int sizeZ, float margin)
    {
        int tilesX = (sizeX + TileColumns - 1) / TileColumns, tilesZ = (sizeZ + TileColumns - 1) / TileColumns;
        var tiles = new List<int>[tilesX * tilesZ];
        for (int i = 0; i < tiles.Length; i++) tiles[i] = new List<int>();
        float tileSize = cs * TileColumns;
        for (int i = 0; i < solids.Count; i++)
        {
            var b = solids[i].bounds;
            int x0 = Math.Clamp((int)MathF.Floor((b.min.X - margin - origin.X) / tileSize), 0, tilesX - 1);
            int x1 = Math.Clamp((int)MathF.Floor((b.max.X + margin - origin.X) / tileSize), 0, tilesX - 1);
            int z0 = Math.Clamp((int)MathF.Floor((b.min.Z - margin - origin.Z) / tileSize), 0, tilesZ - 1);
            int z1 = Math.Clamp((int)MathF.Floor((b.max.Z + margin - origin.Z) / tileSize), 0, tilesZ - 1);
            for (int tz = z0; tz <= z1; tz++)
                for (int tx = x0; tx <= x1; tx++) tiles[tz * tilesX + tx].Add(i);
        }
        return tiles;
    }

    static bool Blocked(List<WorldShape> solids, List<int> tile, Vector3 a, Vector3 b, float r)
    {
        for (int i = 0; i < tile.Count; i++)
            if (ShapeMath.OverlapRound(solids[tile[i]], a, b, r)) return true;
        return false;
    }

    /// The kind given by the last volume containing the point; plain walkable ground otherwise.
    static int AreaAt(List<(WorldShape box, int area)> volumes, Vector3 p)
    {
        int kind = NavAreas.Walkable;
        foreach (var (box, area) in volumes)
        {
            var l = Vector3.Abs(box.ToLocal(p));
            if (l.X <= box.halfExtents.X && l.Y <= box.halfExtents.Y && l.Z <= box.halfExtents.Z) kind = area;
        }
        return kind;
    }
}
