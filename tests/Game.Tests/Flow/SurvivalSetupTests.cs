/*
 * Checks how SurvivalMode draws one of its set-ups, puts the player at that set-up's start and
 * switches on its mode and environment. One test repeats the draw over four hand-built set-ups;
 * the other loads the survival scenes and compares what they show with the draw. Both read
 * SurvivalMode.index, the outcome of the draw, to know what to expect.
 */
using System.Numerics;
using Cellblock.Game.Flow;

namespace Cellblock.Game.Tests.Flow;

public class SurvivalSetupTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    SurvivalMode.Data SetUp(int n)
    {
        // Position and yaw are derived from n, so where the player ends up tells which start was
        // used: set-up 1 stands at x 1, turned 10 degrees.
        var w = game.world;
        var start = w.CreateObject("Start" + n);
        start.transform.position = new Vector3(n, 0, 0);
        start.transform.eulerAngles = new Vector3(0, 10 * n, 0);
        var mode = w.CreateObject("Mode" + n);
        var environment = w.CreateObject("Environment" + n);
        mode.SetActive(false);
        environment.SetActive(false);
        return new SurvivalMode.Data { playerPosition = start, mode = mode, environment = environment };
    }

    [Fact]
    public void Only_the_first_two_of_four_set_ups_are_used_each_about_half_the_time()
    {
        var counts = new int[4];
        var data = Enumerable.Range(0, 4).Select(SetUp).ToArray();
        var player = game.world.CreateObject("Player");
        for (int run = 0; run < 400; run++)
        {
            // No frame is stepped here, so the draw and the placing must be finished when
            // AddComponent returns.
            var survival = game.world.CreateObject("GameManager").AddComponent<SurvivalMode>(s => { s.player = player; s.data = data; });
            counts[survival.index]++;
            Assert.Equal(data[survival.index].playerPosition.transform.position, player.transform.position);
            Assert.Equal(10f * survival.index, player.transform.eulerAngles.Y, 0.01f);
            Assert.True(data[survival.index].mode.activeSelf);
            Assert.True(data[survival.index].environment.activeSelf);
        }

        Assert.Equal(0, counts[2] + counts[3]);
        // An even draw gives about 200 of 400. With the last two at zero, this band holds the
        // second count to 160 to 240 as well.
        Assert.InRange(counts[0], 160, 240);
    }

    [Theory]
    [InlineData(SceneNames.SurvivalYard)]
    [InlineData(SceneNames.SurvivalBlock)]
    public void A_survival_scene_shows_exactly_the_drawn_set_up(string scene)
    {
        game.Load(scene);

        var survival = game.gm.GetComponent<SurvivalMode>()!;
        for (int i = 0; i < survival.data.Length; i++)
            Assert.Equal(i == survival.index, survival.data[i].environment.activeInHierarchy);
        Assert.Equal(survival.data[survival.index].playerPosition.transform.position, survival.player.transform.position);
    }
}
