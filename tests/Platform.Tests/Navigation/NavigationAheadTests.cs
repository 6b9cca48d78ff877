/*
 * Compares two copies of the same small level, one baked ahead and then baked, the other just
 * baked. Walled builds a copy and Change alters it between the two bakes, while the bounds or
 * settings asked for can differ as well. The flag bakedAhead tells whether the early grid was
 * taken, and the sampled points show that the result is the same either way.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Tests.Physics;

namespace Cellblock.Platform.Tests.Navigation;

/// A walkable area baked ahead (behind a loading screen) is taken by the next bake only when that
/// bake would have made exactly the same grid; anything changed in between bakes it again.
public class NavigationAheadTests
{
    /// <summary>
    /// Spans -10 to 10 in X and Z and -1 to 5 in Y, so it holds the floor's surface at 0 and the
    /// whole 3 m wall.
    /// </summary>
    static readonly Bounds Level = new(new Vector3(0, 2, 0), new Vector3(20, 6, 20));

    /// A floor with a wall across most of it.
    static (PhysicsScene scene, GameObject wall) Walled()
    {
        var s = new PhysicsScene();
        s.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "Floor");
        var wall = s.Box(new Vector3(-2, 1.5f, 0), new Vector3(16, 3, 0.4f), name: "Wall").gameObject;
        return (s, wall);
    }

    static void Change(string change, GameObject wall)
    {
        // "nothing" matches no case and leaves the level as it was.
        switch (change)
        {
            case "wall moved": wall.transform.position += new Vector3(0, 0, 3); break;
            case "wall switched off": wall.SetActive(false); break;
        }
    }

    /// <summary>
    /// What changes in the level, what the bake asks for, and whether the early grid should be
    /// taken. Each refused row differs from the first in one thing, so a failure points to the
    /// check that missed it.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        { "nothing", "same", true },
        { "wall moved", "same", false },
        { "wall switched off", "same", false },
        { "nothing", "other bounds", false },
        { "nothing", "other agent", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bake_takes_the_grid_baked_ahead_only_when_it_would_bake_the_same(string change, string ask, bool taken)
    {
        var (ahead, wall) = Walled();
        // Has to come before Change, so that the early grid shows the level as it was.
        ahead.world.navigation.BakeAhead(Level, new NavBakeSettings(), ahead.world.scenes.activeScene);
        Change(change, wall);
        // The same change is made to a level with no early grid, which gives the answer a plain
        // bake would have found.
        var (plain, plainWall) = Walled();
        Change(change, plainWall);

        var bounds = ask == "other bounds" ? new Bounds(Level.center, Level.size * 0.5f) : Level;
        // Makes new settings on each call, so the early grid must be matched by the settings'
        // values and not by the object.
        NavBakeSettings Settings() => ask == "other agent" ? new NavBakeSettings { agentRadius = 0.8f } : new NavBakeSettings();
        ahead.world.navigation.Bake(bounds, Settings());
        plain.world.navigation.Bake(bounds, Settings());

        Assert.Equal(taken, ahead.world.navigation.bakedAhead);
        Assert.False(plain.world.navigation.bakedAhead);
        var (a, p) = (ahead.world.navigation, plain.world.navigation);
        Assert.Equal(p.walkableCellCount, a.walkableCellCount);
        Assert.Equal(p.regionCount, a.regionCount);
        // Tries 13 by 13 points, 1.5 m apart. With the halved bounds the outer ones lie off the
        // grid, and there both must fail alike.
        for (float x = -9; x <= 9; x += 1.5f)
            for (float z = -9; z <= 9; z += 1.5f)
            {
                bool found = p.SamplePosition(new Vector3(x, 0, z), out var expected, 0.5f, NavAreas.AllAreas);
                Assert.Equal(found, a.SamplePosition(new Vector3(x, 0, z), out var got, 0.5f, NavAreas.AllAreas));
                Assert.Equal(expected.position, got.position);
            }
    }

    [Fact]
    public void A_grid_baked_ahead_serves_one_bake_only()
    {
        var (s, _) = Walled();
        var nav = s.world.navigation;
        nav.BakeAhead(Level, new NavBakeSettings(), s.world.scenes.activeScene);
        // The first bake uses up the early grid. The second asks for exactly the same and must
        // still do its own work, which sets the flag back to false.
        nav.Bake(Level);
        nav.Bake(Level);

        Assert.False(nav.bakedAhead);
    }
}
