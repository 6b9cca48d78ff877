using System.Numerics;

namespace Cellblock.Platform.Engine.Navigation;

/// The baked walkable area: a grid of square columns over the baked bounds, each holding the walkable
/// levels ("nodes") found in it, with links to the reachable node of each of the eight neighbouring
/// columns and a connected-region number per node.
sealed class NavGrid
{
    /// Column steps of the eight directions: the four sides first, then the diagonals.
    public static readonly int[] DirX = [1, 0, -1, 0, 1, -1, -1, 1];
    public static readonly int[] DirZ = [0, 1, 0, -1, 1, 1, -1, -1];

    public readonly Vector3 origin;
    public readonly float cellSize;
    public readonly int sizeX, sizeZ;
    public readonly float maxClimb;
    /// Nodes of column c are columnStart[c] .. columnStart[c + 1] - 1.
    public readonly int[] columnStart;
    public readonly float[] height;
    public readonly byte[] area;
    public readonly int[] column;
    /// Column coordinates of each node, kept so the search never divides.
    public readonly int[] nodeX, nodeZ;
    public readonly int[] region;
    /// links[node * 8 + direction]: the neighbouring node in that direction, or -1.
    public readonly int[] links;
    public int regionCount { get; private set; }

    public NavGrid(Vector3 origin, float cellSize, int sizeX, int sizeZ, float maxClimb, int[] columnStart, float[] height, byte[] area)
    {
        this.origin = origin;
        this.cellSize = cellSize;
        this.sizeX = sizeX;
        this.sizeZ = sizeZ;
        this.maxClimb = maxClimb;
        this.columnStart = columnStart;
        this.height = height;
        this.area = area;
        int n = height.Length;
        column = new int[n];
        nodeX = new int[n];
        nodeZ = new int[n];
        for (int c = 0; c < sizeX * sizeZ; c++)
            for (int i = columnStart[c]; i < columnStart[c + 1]; i++)
            {
                column[i] = c;
                nodeX[i] = c % sizeX;
                nodeZ[i] = c / sizeX;
            }
        links = new int[n * 8];
        region = new int[n];
        Link();
        FindRegions();
    }

    public int nodeCount => height.Length;

    public int ColumnX(int col) => col % sizeX;
    public int ColumnZ(int col) => col / sizeX;

    public Vector3 NodePosition(int node)
    {
        int c = column[node];
        return new Vector3(origin.X + (ColumnX(c) + 0.5f) * cellSize, height[node], origin.Z + (ColumnZ(c) + 0.5f) * cellSize);
    }

    public bool ColumnOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - origin.X) / cellSize);
        cz = (int)MathF.Floor((z - origin.Z) / cellSize);
        return cx >= 0 && cz >= 0 && cx < sizeX && cz < sizeZ;
    }

    /// The node of column (cx, cz) whose height is nearest to `y` within `tolerance`, or -1.
    public int NodeNear(int cx, int cz, float y, float tolerance)
    {
        if (cx < 0 || cz < 0 || cx >= sizeX || cz >= sizeZ) return -1;
        int c = cz * sizeX + cx, best = -1;
        float bestDy = tolerance;
        for (int i = columnStart[c]; i < columnStart[c + 1]; i++)
        {
            float dy = MathF.Abs(height[i] - y);
            if (dy <= bestDy) { bestDy = dy; best = i; }
        }
        return best;
    }

    public static bool AreaAllowed(int areaMask, int areaKind) => (areaMask & (1 << areaKind)) != 0;

    void Link()
    {
        for (int n = 0; n < nodeCount; n++)
        {
            int c = column[n];
            int cx = ColumnX(c), cz = ColumnZ(c);
            for (int d = 0; d < 4; d++) links[n * 8 + d] = NodeNear(cx + DirX[d], cz + DirZ[d], height[n], maxClimb);
        }
        // A step counts only when the step back leads to the same node (a column with several levels
        // can pair them up differently the other way).
        DropOneWayLinks(0, 4);
        // A diagonal step is allowed only when both side steps around the corner are.
        for (int n = 0; n < nodeCount; n++)
        {
            int c = column[n];
            int cx = ColumnX(c), cz = ColumnZ(c);
            for (int d = 4; d < 8; d++)
            {
                int side1 = d == 4 || d == 7 ? 0 : 2;
                int side2 = d == 4 || d == 5 ? 1 : 3;
                int s1 = links[n * 8 + side1], s2 = links[n * 8 + side2];
                int target = NodeNear(cx + DirX[d], cz + DirZ[d], height[n], maxClimb);
                bool ok = s1 >= 0 && s2 >= 0 && target >= 0
                          && links[s1 * 8 + side2] == target && links[s2 * 8 + side1] == target;
                links[n * 8 + d] = ok ? target : -1;
            }
        }
        DropOneWayLinks(4, 8);
    }

    /// The direction opposite to d: sides 0..3 pair as d, d + 2; diagonals 4..7 likewise.
    static int Opposite(int d) => d < 4 ? (d + 2) % 4 : 4 + (d - 4 + 2) % 4;

    void DropOneWayLinks(int first, int end)
    {
        for (int n = 0; n < nodeCount; n++)
            for (int d = first; d < end; d++)
            {
                int m = links[n * 8 + d];
                if (m >= 0 && links[m * 8 + Opposite(d)] != n) links[n * 8 + d] = -1;
            }
    }

    void FindRegions()
    {
        Array.Fill(region, -1);
        var queue = new int[nodeCount];
        int regions = 0;
        for (int seed = 0; seed < nodeCount; seed++)
        {
            if (region[seed] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            region[seed] = regions;
            while (head < tail)
            {
                int n = queue[head++];
                for (int d = 0; d < 4; d++)
                {
                    int m = links[n * 8 + d];
                    if (m < 0 || region[m] >= 0) continue;
                    region[m] = regions;
                    queue[tail++] = m;
                }
            }
            regions++;
        }
        regionCount = regions;
    }

    /// The nearest walkable point to `p` within `maxDistance` whose area is in the mask (and, when
    /// `regionFilter` >= 0, in that region). Searches columns ring by ring outwards.
    public bool Sample(Vector3 p, float maxDistance, int areaMask, int regionFilter, out int node, out Vector3 point, out float distance)
    {
        node = -1;
        point = default;
        distance = maxDistance;
        int cx = (int)MathF.Floor((p.X - origin.X) / cellSize);
        int cz = (int)MathF.Floor((p.Z - origin.Z) / cellSize);
        int maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance / cellSize) + 1, sizeX + sizeZ + 2);
        // The query may start outside the grid: skip the rings that cannot reach it.
        int outside = Math.Max(Math.Max(-cx, cx - (sizeX - 1)), Math.Max(-cz, cz - (sizeZ - 1)));
        for (int ring = Math.Max(0, outside); ring <= maxRing; ring++)
        {
            if ((ring - 1) * cellSize > distance) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if (z < 0 || z >= sizeZ) continue;
                bool edgeRow = dz == -ring || dz == ring;
                int step = edgeRow ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += Math.Max(step, 1))
                {
                    int x = cx + dx;
                    if (x < 0 || x >= sizeX) continue;
                    int c = z * sizeX + x;
                    for (int n = columnStart[c]; n < columnStart[c + 1]; n++)
                    {
                        if (!AreaAllowed(areaMask, area[n]) || (regionFilter >= 0 && region[n] != regionFilter)) continue;
                        var q = NearestPointInNode(n, p);
                        float d = Vector3.Distance(p, q);
                        if (d > distance) continue;
                        distance = d;
                        node = n;
                        point = q;
                    }
                    if (ring == 0) break;
                }
            }
        }
        return node >= 0;
    }

    /// The point of a node's cell nearest to `p`, at the node's height. The cell's half towards a side
    /// counts only where the neighbour on that side is walkable too, so the point keeps off walls.
    public Vector3 NearestPointInNode(int n, Vector3 p)
    {
        var c = NodePosition(n);
        float half = cellSize * 0.5f;
        float x = p.X - c.X, z = p.Z - c.Z;
        x = Math.Clamp(x, links[n * 8 + 2] >= 0 ? -half : 0f, links[n * 8 + 0] >= 0 ? half : 0f);
        z = Math.Clamp(z, links[n * 8 + 3] >= 0 ? -half : 0f, links[n * 8 + 1] >= 0 ? half : 0f);
        return new Vector3(c.X + x, c.Y, c.Z + z);
    }

    /// Walks the straight line from `from` (in node `start`) towards `to` cell by cell over the links.
    /// Returns true when it reaches the column of `to` (ending in `end`); false when it is blocked,
    /// with `end` the last node reached and `stop` where on the line that was.
    public bool Walk(int start, Vector3 from, Vector3 to, int areaMask, out int end, out Vector3 stop)
    {
        end = start;
        stop = from;
        float ox = (from.X - origin.X) / cellSize, oz = (from.Z - origin.Z) / cellSize;
        float dx = (to.X - origin.X) / cellSize - ox, dz = (to.Z - origin.Z) / cellSize - oz;
        int c = column[start];
        int x = ColumnX(c), z = ColumnZ(c);
        ColumnOf(to.X, to.Z, out int tx, out int tz);
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ox) / dx : stepX < 0 ? (x - ox) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - oz) / dz : stepZ < 0 ? (z - oz) / dz : float.PositiveInfinity;
        int node = start;
        int guard = Math.Abs(tx - x) + Math.Abs(tz - z) + 2;
        while ((x != tx || z != tz) && guard-- > 0)
        {
            int dir;
            float t;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f && stepX != 0 && stepZ != 0)
            {
                dir = stepX > 0 ? (stepZ > 0 ? 4 : 7) : (stepZ > 0 ? 5 : 6);
                t = tMaxX;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                dir = stepX > 0 ? 0 : 2;
                t = tMaxX;
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                dir = stepZ > 0 ? 1 : 3;
                t = tMaxZ;
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            int next = links[node * 8 + dir];
            if (next < 0 || !AreaAllowed(areaMask, area[next]))
            {
                end = node;
                var at = Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f));
                stop = new Vector3(at.X, height[node], at.Z);
                return false;
            }
            node = next;
        }
        end = node;
        stop = new Vector3(to.X, height[node], to.Z);
        return x == tx && z == tz;
    }
}
