/*
 * Runs a busy street for twenty simulated minutes to see that its counts of cars and pedestrians
 * hold. The player comes and goes and a pedestrian is killed now and then, while each second the
 * traffic's counters and the objects under the two parents are held to their limits. A last minute
 * on the street shows that it fills again.
 */
using System.Numerics;
using Cellblock.Game.Story;

namespace Cellblock.Game.Tests.Story;

public class StreetLongRunTests
{
    const double Frame = 1 / 60.0;

    [Fact]
    public void Over_twenty_minutes_of_coming_and_going_the_street_stays_at_its_numbers()
    {
        var yard = new StreetYard(seed: 9);
        var (world, player, level, cars) = (yard.world, yard.player, yard.level, yard.cars);
        var traffic = cars.traffic;
        var despawner = level.GetComponentInChildren<TrafficDespawner>()!;
        var pedestrians = cars.padestrinParent.transform;
        var vehicles = cars.VehicleParent.transform;
        int killed = 0, mostPedestrians = 0, mostVehicles = 0;

        for (int second = 0; second < 20 * 60; second++)
        {
            // A minute on the street, half a minute walking 200 m off along it and half a minute back.
            int phase = second % 120;
            // Rises from 0 to 200 over phases 60 to 90 and falls back by 120: phase 75 gives 100,
            // and so does 105.
            float x = phase < 60 ? 0f : phase < 90 ? (phase - 60) / 30f * 200f : (120 - phase) / 30f * 200f;
            player.transform.position = new Vector3(x, 0, 6f);
            player.transform.eulerAngles = new Vector3(0, phase < 90 ? -90f : 90f, 0);
            for (int f = 0; f < 60; f++) world.Step(Frame);
            // Now and then someone on the pavement is shot.
            if (second % 25 == 0 && pedestrians.childCount > 0)
            {
                pedestrians.GetChild(0).gameObject.GetComponent<CharacterHealth>()!.Kill();
                killed++;
            }
            Assert.InRange(traffic.currentPedestrians, 0, traffic.maxPedestrians);
            Assert.InRange(traffic.currentVehicles, 0, traffic.maxVehicles);
            // Objects are counted as well as the counters, so ones left behind without being
            // counted would show; one above the limit is allowed.
            Assert.InRange(pedestrians.childCount, 0, traffic.maxPedestrians + 1);
            Assert.InRange(vehicles.childCount, 0, traffic.maxVehicles + 1);
            mostPedestrians = Math.Max(mostPedestrians, pedestrians.childCount);
            mostVehicles = Math.Max(mostVehicles, vehicles.childCount);
        }

        // Back on the street for a minute at the end: it fills up again.
        player.transform.position = new Vector3(0, 0, 6f);
        for (int f = 0; f < 60 * 60; f++) world.Step(Frame);
        Assert.Equal(traffic.maxPedestrians, traffic.currentPedestrians);
        // After the quiet last minute counters and objects must agree exactly, without the one
        // spare.
        Assert.Equal(traffic.currentPedestrians, pedestrians.childCount);
        Assert.Equal(traffic.currentVehicles, vehicles.childCount);
        Assert.True(traffic.currentVehicles >= 4, $"{traffic.currentVehicles} vehicles");
        Assert.True(despawner.pedestriansRemoved > 30, $"{despawner.pedestriansRemoved} pedestrians removed");
        Assert.True(despawner.vehiclesRemoved > 5, $"{despawner.vehiclesRemoved} vehicles removed");
        // 1200 seconds hold 48 multiples of 25, from 0 to 1175, so there must have been someone on
        // the pavement at each of them.
        Assert.Equal(48, killed);
        Assert.Empty(world.log.errors);
    }
}
