/*
 * Bakes walkable areas from small levels of boxes and checks point sampling, paths, rays and the
 * agents that follow them. The order is the same throughout: build the level, call Bake, then ask;
 * a box added later has no effect until the next Bake. Queries answer at once, while an agent
 * moves or notices a new bake only when the world is stepped. The expected numbers come from the
 * boxes' sizes plus the clearance an agent keeps from walls.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Tests.Physics;

namespace Cellblock.Platform.Tests.Navigation;

public class NavigationTests
{
    static readonly Bounds Level = new(new Vector3(0, 2, 0), new Vector3(20, 6, 20));

    /// A 20 m floor with a wall across the middle from x = -10 to x = 6, leaving a gap on the right,
    /// and a raised island in the corner that no ramp reaches.
    static PhysicsScene WalledLevel()
    {
        // The wall is 0.4 m thick around z = 0 and the gap beside it runs from x = 6 to 10. The
        // island's top is at y = 2 and its sides are 1.5 m from its centre at (-8, -8).
        var s = new PhysicsScene();
        s.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "Floor");
        s.Box(new Vector3(-2, 1.5f, 0), new Vector3(16, 3, 0.4f), name: "Wall");
        s.Box(new Vector3(-8, 1f, -8), new Vector3(3, 2, 3), name: "Island");
        return s;
    }

    [Fact]
    public void Sampling_finds_the_floor_near_a_point_and_fails_beyond_the_distance()
    {
        var s = WalledLevel();
        var nav = s.world.navigation;
        nav.Bake(Level);

        Assert.True(nav.SamplePosition(new Vector3(3, 0.8f, 5), out var hit, 1f, NavAreas.AllAreas));
        Assert.True(Vector3.Distance(new Vector3(3, 0, 5), hit.position) < 1e-4f);
        // The distance is measured in three dimensions: the point hangs 0.8 m above the floor. At
        // 2.5 m up, the next query is beyond its 1 m reach.
        Assert.Equal(0.8f, hit.distance, 1e-3f);
        // The hit gives its area as a bit mask and not as the area's number.
        Assert.Equal(1 << NavAreas.Walkable, hit.mask);

        Assert.False(nav.SamplePosition(new Vector3(3, 2.5f, 5), out _, 1f, NavAreas.AllAreas));
        // Inside the wall the nearest walkable ground is beside it, kept an agent's radius away.
        Assert.True(nav.SamplePosition(new Vector3(0, 0, 0), out var beside, 2f, NavAreas.AllAreas));
        // Half the wall's thickness is 0.2 and the agent's radius 0.4, so the nearest ground
        // starts 0.6 m from the middle; up to 0.31 m more is allowed. Either side of the wall will
        // do.
        Assert.InRange(MathF.Abs(beside.position.Z), 0.2f + 0.4f, 0.2f + 0.4f + 0.31f);
    }

    [Fact]
    public void Sampling_respects_the_area_mask()
    {
        var s = WalledLevel();
        const int water = 3;
        var pool = s.world.CreateObject("Pool");
        pool.transform.position = new Vector3(5, 0, 5);
        // The pool covers 3 to 7 in X and Z. It must be there before the bake, which writes the
        // area into the grid.
        pool.AddComponent<NavAreaVolume>(v => { v.area = water; v.size = new Vector3(4, 1, 4); });
        var nav = s.world.navigation;
        nav.Bake(Level);

        Assert.True(nav.SamplePosition(new Vector3(5, 0, 5), out var any, 0.5f, NavAreas.AllAreas));
        Assert.Equal(1 << water, any.mask);
        // The pool's edge is 2 m from its centre, so walkable ground is out of reach at 0.5 m and
        // within reach at 3 m.
        Assert.False(nav.SamplePosition(new Vector3(5, 0, 5), out _, 0.5f, 1 << NavAreas.Walkable));
        Assert.True(nav.SamplePosition(new Vector3(5, 0, 5), out var dry, 3f, 1 << NavAreas.Walkable));
        Assert.Equal(1 << NavAreas.Walkable, dry.mask);
        // The larger of the two offsets is the distance in squares, so 2 or more means outside the
        // 4 m pool, corners included.
        Assert.True(MathF.Max(MathF.Abs(dry.position.X - 5), MathF.Abs(dry.position.Z - 5)) >= 2f);
    }

    [Fact]
    public void A_path_goes_around_a_wall_through_the_gap()
    {
        var s = WalledLevel();
        var nav = s.world.navigation;
        nav.Bake(Level);
        var path = new NavPath();

        Assert.True(nav.CalculatePath(new Vector3(-4, 0, 4), new Vector3(-4, 0, -4), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.status);
        Assert.True(Vector3.Distance(new Vector3(-4, 0, 4), path.corners[0]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-4, 0, -4), path.corners[^1]) < 1e-4f);
        // No leg passes through the wall, and the way round is much longer than the 8 m straight line.
        for (int i = 1; i < path.corners.Count; i++)
        {
            // Raised by 1 m so that the ray runs through the wall's height and not along the
            // floor's surface.
            var a = path.corners[i - 1] + Vector3.UnitY;
            var b = path.corners[i] + Vector3.UnitY;
            Assert.False(s.physics.Raycast(a, b - a, Vector3.Distance(a, b)), $"leg {i} crosses the wall");
        }
        // The wall ends at x = 6, 10 m across from the start and about 4 m along, so the way there
        // and back is at least 2 * √(10² + 4²), about 21.5 m, plus a little for clearance.
        Assert.InRange(path.length, 20f, 24f);
        // Start, round the wall's end (a corner or two), goal.
        Assert.InRange(path.corners.Count, 3, 5);
    }

    /// A 20 m floor crossed by four walls, each open at the other end from the one before.
    static PhysicsScene WindingLevel()
    {
        var s = new PhysicsScene();
        s.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "Floor");
        // The walls stand at z = -6, -2, 2 and 6. Even ones reach from x = -10 to 6 and odd ones
        // from -6 to 10, so the gaps are right, left, right, left.
        for (int i = 0; i < 4; i++)
            s.Box(new Vector3(i % 2 == 0 ? -2 : 2, 1.5f, -6 + 4 * i), new Vector3(16, 3, 0.4f), name: "Wall");
        return s;
    }

    [Fact]
    public void A_first_winding_path_allocates_nothing()
    {
        var s = WindingLevel();
        var nav = s.world.navigation;
        nav.Bake(Level);
        Vector3 from = new(0, 0, -9), to = new(0, 0, 9);
        // The finder's own lists have grown to such a path.
        Assert.True(nav.CalculatePath(from, to, NavAreas.AllAreas, new NavPath()));
        // Made before the count starts, so its own creation is left out. Its list must begin with
        // room for the whole path, which is why the corner count below may not pass InitialRoom.
        var path = new NavPath();

        // Counts this thread alone, so tests running beside this one don't add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(nav.CalculatePath(from, to, NavAreas.AllAreas, path));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Round each wall's open end: more corners than a list starts with.
        Assert.InRange(path.corners.Count, 8, NavPath.InitialRoom);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void There_is_no_path_to_an_unreachable_island()
    {
        var s = WalledLevel();
        var nav = s.world.navigation;
        nav.Bake(Level);
        // The island's top can be walked on, so the path fails for want of a way up and not for
        // want of a goal.
        Assert.True(nav.SamplePosition(new Vector3(-8, 2, -8), out var top, 0.5f, NavAreas.AllAreas));
        Assert.Equal(2f, top.position.Y, 1e-3f);

        var path = new NavPath();
        // The call returns false yet still fills the path with the way to the nearest point it can
        // reach.
        Assert.False(nav.CalculatePath(new Vector3(4, 0, 4), new Vector3(-8, 2, -8), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Partial, path.status);
        // The partial way ends on the floor next to the island.
        var end = path.corners[^1];
        Assert.Equal(0f, end.Y, 1e-3f);
        // The island's side is 1.5 m from its centre and an agent keeps 0.4 m off, so the nearest
        // floor is about 1.9 m away.
        Assert.True(Vector3.Distance(end, new Vector3(-8, 0, -8)) < 2.5f);
    }

    [Fact]
    public void A_navigation_ray_stops_at_the_wall()
    {
        var s = WalledLevel();
        var nav = s.world.navigation;
        nav.Bake(Level);
        // True means that something blocked the ray. The wall's face at 0.2 plus the agent's
        // radius stops it near z = 0.6, on the side it came from; at x = 8 it passes through the
        // gap and gives false.
        Assert.True(nav.Raycast(new Vector3(-4, 0, 4), new Vector3(-4, 0, -4), out var blocked, NavAreas.AllAreas));
        Assert.InRange(blocked.position.Z, 0.5f, 1f);
        Assert.False(nav.Raycast(new Vector3(8, 0, 4), new Vector3(8, 0, -4), out _, NavAreas.AllAreas));
    }

    [Fact]
    public void An_agent_walks_round_the_wall_to_its_destination_and_stops()
    {
        var s = WalledLevel();
        s.world.navigation.Bake(Level);
        var guard = s.world.CreateObject("Guard");
        guard.transform.position = new Vector3(-4, 0, 4);
        var agent = guard.AddComponent<NavAgent>(a => { a.speed = 4f; a.stoppingDistance = 0.5f; });

        Assert.True(agent.SetDestination(new Vector3(-4, 0, -4)));
        float start = agent.remainingDistance;
        Assert.InRange(start, 20f, 24f);
        // Eight seconds at 4 m/s cover 32 m, more than the 24 m the path may measure, so the agent
        // has time to arrive and stand still.
        for (int i = 0; i < 60 * 8; i++) s.world.Step(1 / 60.0);

        // It halts at its stopping distance, so 0.5 m of the path is left and not 0.
        Assert.Equal(0.5f, agent.remainingDistance, 0.05f);
        Assert.True(Vector3.Distance(guard.transform.position, new Vector3(-4, 0, -4)) < 0.6f);
        Assert.Equal(0f, guard.transform.position.Y, 1e-3f);
    }

    [Fact]
    public void A_stopped_agent_stays_and_a_warped_agent_lands_on_the_floor()
    {
        var s = WalledLevel();
        s.world.navigation.Bake(Level);
        var guard = s.world.CreateObject("Guard");
        var agent = guard.AddComponent<NavAgent>();
        // The point is 1.2 m above the floor, and the agent is set down on the surface below it.
        Assert.True(agent.Warp(new Vector3(4, 1.2f, 4)));
        Assert.True(Vector3.Distance(new Vector3(4, 0, 4), guard.transform.position) < 1e-4f);

        agent.SetDestination(new Vector3(4, 0, -4));
        // Stopped after it was given a destination, so it has a path and must still not move by
        // any amount.
        agent.isStopped = true;
        var before = guard.transform.position;
        for (int i = 0; i < 30; i++) s.world.Step(1 / 60.0);
        Assert.Equal(before, guard.transform.position);
        // No ground lies near a point 30 m up, so the warp is refused.
        Assert.False(agent.Warp(new Vector3(4, 30, 4)));
    }

    [Fact]
    public void A_ramp_joins_the_floor_to_a_gallery_above_it()
    {
        var s = new PhysicsScene();
        s.Box(new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), name: "Floor");
        s.Box(new Vector3(-5, 2.75f, -10), new Vector3(10, 0.5f, 4), name: "Gallery");
        // A 20 degree ramp from the floor at x = 8.2 up to the gallery's edge at x = 0.
        float run = 3f / MathF.Tan(20f * EulerMath.Deg2Rad);
        // The box is placed by its centre, but its top face has to meet both ends. Half its 0.3 m
        // thickness, tilted by 20°, is 0.15 * sin 20° = 0.05 across and 0.15 * cos 20° = 0.14
        // down, hence the two offsets. Dividing the run by cos 20° gives the sloping length, about
        // 8.77 m.
        var ramp = s.Box(new Vector3(run / 2 - 0.05f, 1.5f - 0.14f, -10), new Vector3(run / MathF.Cos(20f * EulerMath.Deg2Rad), 0.3f, 4));
        // A negative turn about Z lowers the +X end, which puts the high end at the gallery.
        ramp.transform.localEulerAngles = new Vector3(0, 0, -20);
        var nav = s.world.navigation;
        nav.Bake(new Bounds(new Vector3(0, 3, 0), new Vector3(30, 8, 30)));

        // One region means that floor, ramp and gallery are joined; a break at either end of the
        // ramp would leave more.
        Assert.Equal(1, nav.regionCount);
        var path = new NavPath();
        Assert.True(nav.CalculatePath(new Vector3(-5, 0, 5), new Vector3(-8, 3, -10), NavAreas.AllAreas, path));
        // Up the ramp: the way passes its foot, east of the gallery.
        Assert.Contains(path.corners, c => c.X > 6f);
        // The same path object is filled again for the way down, as a slope must work in both
        // directions.
        Assert.True(nav.CalculatePath(new Vector3(-8, 3, -10), new Vector3(-5, 0, 5), NavAreas.AllAreas, path));
    }

    [Fact]
    public void A_low_step_is_walked_on_top_not_inside()
    {
        var s = WalledLevel();
        s.Box(new Vector3(5, 0.15f, 5), new Vector3(2, 0.3f, 2), name: "Step");
        var nav = s.world.navigation;
        nav.Bake(Level);
        // The point asked for is at floor level, inside the step's box, and the answer must be its
        // top at 0.3 m.
        Assert.True(nav.SamplePosition(new Vector3(5, 0, 5), out var hit, 1f, NavAreas.AllAreas));
        Assert.Equal(0.3f, hit.position.Y, 1e-3f);
    }

    [Fact]
    public void An_agent_finds_its_way_again_after_a_rebake()
    {
        var s = WalledLevel();
        var nav = s.world.navigation;
        nav.Bake(Level);
        var guard = s.world.CreateObject("Guard");
        guard.transform.position = new Vector3(8, 0, 4);
        var agent = guard.AddComponent<NavAgent>();
        agent.SetDestination(new Vector3(8, 0, -4));
        // The guard stands in line with the gap, so its way is a straight 8 m.
        Assert.InRange(agent.remainingDistance, 7.9f, 8.1f);

        // A wall closes the only gap: after the new bake the agent heads for the nearest point it
        // can still reach, on its own side.
        s.Box(new Vector3(8, 1.5f, 0), new Vector3(4, 3, 0.4f), name: "Gap wall");
        nav.Bake(Level);
        // The agent still holds its old path after the bake and finds the new one during this
        // step.
        s.world.Step(1 / 60.0);
        Assert.Equal(NavPathStatus.Partial, agent.pathStatus);
        Assert.True(agent.path.corners[^1].Z > 0f);
    }
}
