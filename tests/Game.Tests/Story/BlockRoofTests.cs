using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Story;
using Cellblock.Platform.Engine.Navigation;

namespace Cellblock.Game.Tests.Story;

/// A block too tall to step onto (a truck, a crate stack, a bunk) leaves no walkable ground on its
/// top, where passers-by or prisoners could be put; the ground round it stays walkable.
public class BlockRoofTests
{
    public static TheoryData<int> ShippedLevels() => LevelFileTests.ShippedLevels();

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void No_tall_block_of_a_level_has_walkable_ground_on_its_top(int number)
    {
        using var game = new GameWorld();
        game.prefs.SetInt(PrefKeys.CurrentLevel, number);
        game.Load(SceneNames.Story);
        float climb = new NavBakeSettings().maxClimb;
        var blocks = game.world.FindAll<Block>().Where(b => b.size.Y > climb).ToList();

        foreach (var block in blocks)
        {
            var top = block.transform.TransformPoint(new Vector3(0, block.size.Y, 0));
            bool onTop = game.world.navigation.SamplePosition(top, out var hit, 0.5f, 1 << NavAreas.Walkable) && hit.position.Y > top.Y - 0.3f;
            Assert.False(onTop, $"{block.gameObject.name} of level {number} has walkable ground on its top at {hit.position}");
        }
    }

    [Fact]
    public void The_ground_beside_a_truck_stays_walkable()
    {
        using var game = new GameWorld();
        game.prefs.SetInt(PrefKeys.CurrentLevel, 3);
        game.Load(SceneNames.Story);
        var truck = game.world.FindAll<Block>().Single(b => b.gameObject.name == "Truck");
        var beside = truck.transform.TransformPoint(new Vector3(truck.size.X / 2 + 1f, 0, 0));

        Assert.True(game.world.navigation.SamplePosition(beside, out var ground, 0.5f, 1 << NavAreas.Walkable));
        Assert.Equal(0f, ground.position.Y, 0.1f);
    }
}
