/*
 * Checks how ObjectPaths.Find chooses between an object whose whole path matches and one whose
 * path only ends in the given text.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;

namespace Cellblock.Platform.Tests.Automation;

public class ObjectPathsTests
{
    [Fact]
    public void A_full_path_wins_over_suffixes_and_suffixes_are_whole_names()
    {
        var world = new World();
        var exact = world.CreateObject("Panel");
        var nested = world.CreateObject("Canvas").CreateChild("Panel");

        Assert.Same(exact, ObjectPaths.Find(world, "Panel", activeOnly: true));
        Assert.Same(nested, ObjectPaths.Find(world, "Canvas/Panel", activeOnly: true));
        // The path Canvas/Panel does end in the characters s/Panel, but a suffix has to begin at a
        // whole name, so this lookup throws.
        Assert.Equal("no object at 's/Panel'", Assert.Throws<ScriptError>(() => ObjectPaths.Find(world, "s/Panel", activeOnly: true)).Message);
    }
}
