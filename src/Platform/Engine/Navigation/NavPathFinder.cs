using System.Numerics;

namespace Cellblock.Platform.Engine;

/// A* over the baked grid's links with an octile estimate, then string pulling: from each corner the
/// path jumps to the furthest later node still in straight walkable sight. All buffers are sized once
/// per bake and reused, so a search allocates nothing.
sealed class NavPathFinder
{
    const float Diagonal = 1.41421356f;

    readonly NavGrid _grid;
    readonly float[] _cost;
    readonly int[] _parent;
    readonly int[] _seen;
    readonly int[] _closed;
    readonly int[] _heapPos;
    readonly int[] _heap;
    readonly float[] _heapKey;
    readonly List<int> _nodes = new(256);
    int _heapCount;
    int _search;

    public NavPathFinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.nodeCount;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heapPos = new int[n];
        _heap = new int[n];
        _heapKey = new float[n];
    }

    /// Fills `path` with corners from `from` (on node `start`) to `to` (on node `goal`). False when the
    /// goal cannot be reached over the allowed areas.
    public bool Find(int start, Vector3 from, int goal, Vector3 to, int areaMask, float[] areaCost, NavPath path)
    {
        path.cornerList.Clear();
        if (!Search(start, goal, areaMask, areaCost)) return false;
        _nodes.Clear();
        for (int n = goal; n != start; n = _parent[n]) _nodes.Add(n);
        _nodes.Add(start);
        _nodes.Reverse();
        Smooth(from, to, areaMask, path.cornerList);
        return true;
    }

    bool Search(int start, int goal, int areaMask, float[] areaCost)
    {
        var g = _grid;
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        float minCost = float.PositiveInfinity;
        for (int a = 0; a < 32; a++)
            if (NavGrid.AreaAllowed(areaMask, a)) minCost = MathF.Min(minCost, areaCost[a]);
        if (!float.IsFinite(minCost)) return false;
        int gc = g.column[goal];
        int gx = g.ColumnX(gc), gz = g.ColumnZ(gc);
        _heapCount = 0;
        _cost[start] = 0f;
        _parent[start] = start;
        _seen[start] = _search;
        Push(start, Estimate(start, gx, gz, minCost));
        while (_heapCount > 0)
        {
            int n = Pop();
            if (n == goal) return true;
            _closed[n] = _search;
            for (int d = 0; d < 8; d++)
            {
                int m = g.links[n * 8 + d];
                if (m < 0 || _closed[m] == _search || !NavGrid.AreaAllowed(areaMask, g.area[m])) continue;
                float step = (d < 4 ? 1f : Diagonal) * g.cellSize * areaCost[g.area[m]];
                float cost = _cost[n] + step;
                if (_seen[m] == _search && cost >= _cost[m]) continue;
                _cost[m] = cost;
                _parent[m] = n;
                float key = cost + Estimate(m, gx, gz, minCost);
                if (_seen[m] != _search)
                {
                    _seen[m] = _search;
                    Push(m, key);
                }
                else Decrease(m, key);
            }
        }
        return false;
    }

    float Estimate(int n, int gx, int gz, float minCost)
    {
        int c = _grid.column[n];
        int dx = Math.Abs(_grid.ColumnX(c) - gx), dz = Math.Abs(_grid.ColumnZ(c) - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * Diagonal) * _grid.cellSize * minCost;
    }

    /// How many nodes past the first one out of sight string pulling still tries, so a line that
    /// grazes a corner cell does not end the jump early.
    const int LookPast = 8;

    void Smooth(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        var g = _grid;
        corners.Add(from);
        int i = 0, last = _nodes.Count - 1;
        var at = from;
        while (i < last)
        {
            // The goal itself in sight ends the path.
            if (g.Walk(_nodes[i], at, to, areaMask, out int reached, out _) && MathF.Abs(g.height[reached] - to.Y) <= g.maxClimb) break;
            int j = i + 1, misses = 0;
            for (int k = i + 2; k < last && misses < LookPast; k++)
            {
                if (InSight(_nodes[i], at, _nodes[k], areaMask)) { j = k; misses = 0; }
                else misses++;
            }
            i = j;
            at = g.NodePosition(_nodes[i]);
            corners.Add(at);
        }
        corners.Add(to);
    }

    bool InSight(int fromNode, Vector3 from, int toNode, int areaMask) =>
        _grid.Walk(fromNode, from, _grid.NodePosition(toNode), areaMask, out int reached, out _) && reached == toNode;

    // Binary min-heap on estimated total cost, with each node's slot kept for decreasing its key.
    void Push(int node, float key)
    {
        int i = _heapCount++;
        _heap[i] = node;
        _heapKey[i] = key;
        _heapPos[node] = i;
        Up(i);
    }

    void Decrease(int node, float key)
    {
        int i = _heapPos[node];
        if (i < 0 || i >= _heapCount || _heap[i] != node) return;
        _heapKey[i] = key;
        Up(i);
    }

    int Pop()
    {
        int top = _heap[0];
        _heapPos[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapKey[0] = _heapKey[_heapCount];
            _heapPos[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= _heapKey[i]) break;
            Swap(i, p);
            i = p;
        }
    }

    void Down(int i)
    {
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < _heapCount && _heapKey[l] < _heapKey[m]) m = l;
            if (r < _heapCount && _heapKey[r] < _heapKey[m]) m = r;
            if (m == i) return;
            Swap(i, m);
            i = m;
        }
    }

    void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        (_heapKey[a], _heapKey[b]) = (_heapKey[b], _heapKey[a]);
        _heapPos[_heap[a]] = a;
        _heapPos[_heap[b]] = b;
    }
}
