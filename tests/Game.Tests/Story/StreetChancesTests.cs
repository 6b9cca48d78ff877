using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Tests.Story;

/// When a car may start or go depends on what the camera sees, so the street draws its chances
/// apart from the world's: however wide the view, the fights' chances come out the same.
public class StreetChancesTests
{
    [Theory]
    [InlineData(60f)]
    [InlineData(72f)]
    [InlineData(100f)]
    public void A_busy_street_seen_through_any_view_draws_none_of_the_fights_chances(float fieldOfView)
    {
        const int seed = 4;
        var yard = new StreetYard(seed, fieldOfView);
        var (world, cars) = (yard.world, yard.cars);
        yard.player.transform.position = new Vector3(0, 0, 6f);
        yard.player.transform.eulerAngles = new Vector3(0, -90f, 0);

        for (int f = 0; f < 30 * 60; f++) world.Step(1 / 60.0);

        // The street filled and its people strolled...
        Assert.True(cars.traffic.currentVehicles > 0 && cars.traffic.currentPedestrians > 0,
            $"{cars.traffic.currentVehicles} vehicles, {cars.traffic.currentPedestrians} pedestrians");
        // ...and the world's own chances are still where a fresh run of the seed starts them.
        var fresh = new GameRandom(seed);
        for (int i = 0; i < 8; i++) Assert.Equal(fresh.value, world.random.value);
    }

    [Fact]
    public void The_scenery_chances_repeat_with_the_seed_and_are_not_the_fights_own()
    {
        float[] Draws(GameRandom r) => Enumerable.Range(0, 8).Select(_ => r.value).ToArray();

        Assert.Equal(Draws(new World(seed: 4).ambientRandom), Draws(new World(seed: 4).ambientRandom));
        Assert.NotEqual(Draws(new World(seed: 4).ambientRandom), Draws(new World(seed: 5).ambientRandom));
        Assert.NotEqual(Draws(new World(seed: 4).random), Draws(new World(seed: 4).ambientRandom));
    }
}
