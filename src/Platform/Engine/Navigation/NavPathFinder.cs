using System.Numerics;

namespace Cellblock.Platform.Engine.Navigation;

/// Weighted A* over the baked grid's links with an octile estimate, then string pulling: from each
/// corner the path jumps ahead to a node still in straight walkable sight. All buffers are sized once
/// per bake and reused, so a search allocates nothing.
sealed class NavPathFinder
{
    const float Diagonal = 1.41421356f;
    const float HeuristicWeight = 1.2f;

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
        int gx = g.nodeX[goal], gz = g.nodeZ[goal];
        var links = g.links;
        var area = g.area;
        float side = g.cellSize, diagonal = g.cellSize * Diagonal;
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
            float here = _cost[n];
            for (int d = 0; d < 8; d++)
            {
                int m = links[n * 8 + d];
                if (m < 0 || _closed[m] == _search || !NavGrid.AreaAllowed(areaMask, area[m])) continue;
                float cost = here + (d < 4 ? side : diagonal) * areaCost[area[m]];
                bool fresh = _seen[m] != _search;
                if (!fresh && cost >= _cost[m]) continue;
                _cost[m] = cost;
                _parent[m] = n;
                float key = cost + Estimate(m, gx, gz, minCost);
                if (fresh)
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
        int dx = Math.Abs(_grid.nodeX[n] - gx), dz = Math.Abs(_grid.nodeZ[n] - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        // Weighted above the true distance: a search aims at the goal instead of widening evenly, and
        // visits a fraction of the cells; the path found is at most a fifth longer than the shortest
        // (string pulling takes most of that back).
        return (hi - lo + lo * Diagonal) * _grid.cellSize * minCost * HeuristicWeight;
    }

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
            i = FurthestInSight(i, at, last - 1, areaMask);
            at = g.NodePosition(_nodes[i]);
            corners.Add(at);
        }
        corners.Add(to);
    }

    /// A late path node in straight sight of the corner at node i: galloping ahead in doubling
    /// steps until sight is lost, then halving back, so each corner costs a few line walks.
    int FurthestInSight(int i, Vector3 at, int limit, int areaMask)
    {
        int seen = i + 1, step = 1;
        int lost = limit + 1;
        while (seen + step <= limit)
        {
            if (!InSight(_nodes[i], at, _nodes[seen + step], areaMask)) { lost = seen + step; break; }
            seen += step;
            step *= 2;
        }
        if (lost > limit) lost = Math.Min(limit, seen + step) + 1;
        while (lost - seen > 1)
        {
            int mid = (seen + lost) / 2;
            if (InSight(_nodes[i], at, _nodes[mid], areaMask)) seen = mid;
            else lost = mid;
        }
        return seen;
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
