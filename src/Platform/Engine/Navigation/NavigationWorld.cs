using System.Numerics;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Platform.Engine.Navigation;

/// The world's walkable area and path finding. `Bake` builds a grid from the static solid colliders
/// of the scene; queries take an area mask (bit n for area kind n, see NavAreas).
public sealed class NavigationWorld
{
    readonly World _world;
    readonly float[] _areaCost = new float[32];
    NavGrid? _grid;
    NavPathFinder? _finder;

    internal NavigationWorld(World world)
    {
        _world = world;
        Array.Fill(_areaCost, 1f);
        _areaCost[NavAreas.Jump] = 2f;
    }

    public bool isBaked => _grid != null;
    public Bounds bakedBounds { get; private set; }
    public NavBakeSettings settings { get; private set; } = new();
    /// Bumped by every bake; agents find their paths again when it changes.
    public int version { get; private set; }
    /// Walkable cells (levels stacked in one column count each).
    public int walkableCellCount => _grid?.nodeCount ?? 0;
    /// Groups of cells connected by walking.
    public int regionCount => _grid?.regionCount ?? 0;

    internal NavGrid? grid => _grid;

    /// Cost factor of walking over an area kind (1 for ordinary ground).
    public void SetAreaCost(int area, float cost) => _areaCost[area & 31] = MathF.Max(cost, 1e-3f);
    public float GetAreaCost(int area) => _areaCost[area & 31];

    /// Bakes the walkable area inside `bounds` from the solid colliders without a body (and the area
    /// volumes) under `root`, or of every loaded scene when no root is given. Replaces any earlier bake.
    public void Bake(Bounds bounds, NavBakeSettings? bakeSettings = null, GameObject? root = null)
    {
        var s = bakeSettings ?? new NavBakeSettings();
        var solids = new List<WorldShape>();
        var volumes = new List<(WorldShape, int)>();
        if (root != null) Collect(root, s, solids, volumes);
        else
            foreach (var scene in _world.scenes.loadedScenes)
                foreach (var t in scene.rootTransforms) Collect(t.gameObject, s, solids, volumes);
        var ahead = _ahead;
        _ahead = null;
        bakedAhead = ahead != null && ahead.Fits(bounds, s, solids, volumes);
        _grid = bakedAhead ? ahead!.grid : NavBaker.Bake(bounds, s, solids, volumes);
        _finder = new NavPathFinder(_grid);
        bakedBounds = bounds;
        settings = s;
        version++;
        _world.log.Info($"Walkable area baked: {_grid.nodeCount} cells in {_grid.regionCount} regions.");
    }

    /// Bakes now, for a scene still being built (behind a loading screen), the walkable area that a
    /// `Bake` will ask for once the scene is live, from what `scene` holds as it stands. That bake
    /// then takes this grid instead of baking, if it finds exactly the same solids and volumes (else
    /// it bakes as ever). Nothing changes until then.
    public void BakeAhead(Bounds bounds, NavBakeSettings bakeSettings, Scene scene)
    {
        var solids = new List<WorldShape>();
        var volumes = new List<(WorldShape, int)>();
        foreach (var t in scene.rootTransforms) Collect(t.gameObject, bakeSettings, solids, volumes);
        _ahead = new AheadBake(bounds, bakeSettings, solids, volumes, NavBaker.Bake(bounds, bakeSettings, solids, volumes));
    }

    AheadBake? _ahead;

    /// Whether the last bake took the grid baked ahead.
    public bool bakedAhead { get; private set; }

    /// A grid baked ahead and what it was baked from.
    sealed class AheadBake(Bounds bounds, NavBakeSettings settings, List<WorldShape> solids, List<(WorldShape, int)> volumes, NavGrid grid)
    {
        readonly NavBakeSettings _settings = Copy(settings);
        public readonly NavGrid grid = grid;

        public bool Fits(Bounds b, NavBakeSettings s, List<WorldShape> solidsNow, List<(WorldShape, int)> volumesNow) =>
            b.Equals(bounds) && Same(s, _settings) &&
            solidsNow.SequenceEqual(solids) && volumesNow.SequenceEqual(volumes);

        static NavBakeSettings Copy(NavBakeSettings s) => new()
        {
            cellSize = s.cellSize, agentRadius = s.agentRadius, agentHeight = s.agentHeight, maxClimb = s.maxClimb,
            maxSlope = s.maxSlope, layerMask = s.layerMask, maxLayers = s.maxLayers,
        };

        static bool Same(NavBakeSettings a, NavBakeSettings b) =>
            a.cellSize == b.cellSize && a.agentRadius == b.agentRadius && a.agentHeight == b.agentHeight &&
            a.maxClimb == b.maxClimb && a.maxSlope == b.maxSlope && a.layerMask == b.layerMask && a.maxLayers == b.maxLayers;
    }

    static void Collect(GameObject root, NavBakeSettings s, List<WorldShape> solids, List<(WorldShape, int)> volumes)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>())
            if (c.enabled && !c.isTrigger && c.FindBody() == null && (s.layerMask & (1 << (c.gameObject.layer & 31))) != 0)
                solids.Add(c.shape);
        foreach (var v in root.GetComponentsInChildren<NavAreaVolume>())
            if (v.enabled) volumes.Add((v.ComputeShape(), v.area));
    }

    public void Clear()
    {
        _grid = null;
        _finder = null;
        version++;
    }

    /// The nearest walkable point within `maxDistance` of `position` whose area kind is in `areaMask`.
    public bool SamplePosition(Vector3 position, out NavHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (_grid == null || !_grid.Sample(position, maxDistance, areaMask, -1, out int node, out var point, out float d)) return false;
        hit = new NavHit { position = point, normal = Vector3.UnitY, distance = d, mask = 1 << _grid.area[node], hit = true };
        return true;
    }

    /// Finds a walking path from `from` to `to` over the areas in `areaMask` into `path`. Both ends
    /// are first moved to the nearest walkable point (within the agent's height). True with status
    /// Complete when the target can be reached. When it cannot, returns false; if the start is on the
    /// walkable area, `path` then holds the way to the reachable point nearest the target, with
    /// status Partial (otherwise it is empty and Invalid).
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        path.Clear();
        if (_grid == null || _finder == null) return false;
        float snap = MathF.Max(settings.agentHeight, _grid.cellSize * 2f);
        if (!_grid.Sample(from, snap, areaMask, -1, out int start, out var a, out _)) return false;
        int startRegion = _grid.region[start];
        bool reachable = _grid.Sample(to, snap, areaMask, startRegion, out int goal, out var b, out _);
        if (reachable && _finder.Find(start, a, goal, b, areaMask, _areaCost, path))
        {
            path.status = NavPathStatus.Complete;
            return true;
        }
        // Head for the point of the start's region nearest the target.
        if (!_grid.Sample(to, float.PositiveInfinity, areaMask, startRegion, out goal, out b, out _)) return false;
        if (_finder.Find(start, a, goal, b, areaMask, _areaCost, path)) path.status = NavPathStatus.Partial;
        return false;
    }

    /// Walks the walkable area in a straight line from `from` towards `to`. True when something
    /// (an edge, a wall, a disallowed area) stops it first; `hit.position` is then where it stopped.
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit, int areaMask)
    {
        hit = default;
        if (_grid == null) return true;
        float snap = MathF.Max(settings.agentHeight, _grid.cellSize * 2f);
        if (!_grid.Sample(from, snap, areaMask, -1, out int start, out var a, out _)) return true;
        bool reached = _grid.Walk(start, a, to, areaMask, out int end, out var stop);
        hit = new NavHit { position = stop, normal = Vector3.UnitY, distance = Vector3.Distance(a, stop), mask = 1 << _grid.area[end], hit = !reached };
        return !reached;
    }

    /// Height of the walkable ground nearest to `y` at a point, when there is any within `tolerance`.
    internal bool GroundHeight(Vector3 p, float tolerance, out float height)
    {
        height = p.Y;
        if (_grid == null || !_grid.ColumnOf(p.X, p.Z, out int cx, out int cz)) return false;
        int n = _grid.NodeNear(cx, cz, p.Y, tolerance);
        if (n < 0) return false;
        height = _grid.height[n];
        return true;
    }
}
