/*
 * Checks the decoration of the story and survival scenes: that it follows the quality level, sets
 * a different mood indoors and out, and does not block movement. Story picks the level through a
 * preference and then loads the scene, returning the manager that holds the surroundings. The last
 * test covers impact effects, which are kept per world and must start afresh when a scene is
 * reloaded.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Scenes;

public sealed class DressingTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The preference has to be written before the load, because the scene picks its level while
    /// loading.
    /// </summary>
    LevelManager Story(int level)
    {
        game.prefs.SetInt(PrefKeys.CurrentLevel, level);
        game.Load(SceneNames.Story);
        return game.world.FindFirst<LevelManager>()!;
    }

    [Fact]
    public void The_halls_upper_tier_and_pipes_come_and_go_with_the_quality_level()
    {
        var hall = Story(0).interiorEnvironment;
        var upper = hall.transform.Find("Dressing/UpperTier")!.gameObject;
        var pipes = hall.transform.Find("Dressing/Pipes")!.gameObject;

        game.world.quality.level = 0;
        // The visibility is read after a frame has passed, which gives the scene time to react to
        // the new level.
        game.Step();
        Assert.False(upper.activeInHierarchy);
        Assert.False(pipes.activeInHierarchy);

        game.world.quality.level = 2;
        game.Step();
        Assert.True(upper.activeInHierarchy);
        Assert.True(pipes.activeInHierarchy);
    }

    [Fact]
    public void The_cell_block_is_darker_and_closer_in_its_haze_than_the_yard()
    {
        var settings = game.world.renderSettings;
        Story(0);
        // Copies the two values out, as the hall's world is disposed of before the comparison.
        var (hallAmbient, hallFogEnd) = (settings.ambientLight, settings.fogEndDistance);
        // xUnit calls Dispose again when the test ends, so GameWorld must accept a second call.
        game.Dispose();

        using var yard = new GameWorld();
        yard.prefs.SetInt(PrefKeys.CurrentLevel, 1);
        yard.Load(SceneNames.Story);
        var outside = yard.world.renderSettings;

        Assert.True(outside.fog);
        // The sum of the three colour channels serves as a measure of brightness.
        Assert.True(hallAmbient.r + hallAmbient.g + hallAmbient.b < outside.ambientLight.r + outside.ambientLight.g + outside.ambientLight.b);
        Assert.True(hallFogEnd < outside.fogEndDistance);
        // The background matches the fog, so distant objects fade into it without a visible edge.
        Assert.Equal(outside.fogColor, yard.world.rendering.mainCamera!.clearColor);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void Props_have_no_colliders_to_get_in_anyones_way(int level)
    {
        var manager = Story(level);
        GameObject[] surroundings = [manager.interiorEnvironment, manager.exteriorEnvironment, manager.room_1, manager.room_2, manager.room_3, manager.room_4];
        int props = 0;
        foreach (var place in surroundings)
            foreach (var name in new[] { "Dressing", "Furnishing" })
                if (place.transform.Find(name) is { } dressing)
                {
                    // Hidden objects are included because a room may be inactive at this level and
                    // appear later. Places without such a group are skipped by the pattern above.
                    Assert.Empty(dressing.gameObject.GetComponentsInChildren<Collider>(includeInactive: true));
                    props += dressing.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count;
                }
        // Guards against an empty pass: if the groups were renamed, nothing would be found and the
        // collider check would not run at all.
        Assert.True(props > 100, $"{props} props");
    }

    [Theory]
    [InlineData(SceneNames.SurvivalYard)]
    [InlineData(SceneNames.SurvivalBlock)]
    public void Each_survival_arena_is_dressed_without_colliders(string scene)
    {
        game.Load(scene);
        var dressing = game.world.Find("ArenaDressing")!;

        Assert.Empty(dressing.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.True(dressing.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count > 10);
    }

    [Fact]
    public void Impacts_of_a_scene_left_behind_do_not_carry_over_into_the_next()
    {
        Story(0);
        var effects = ImpactEffects.For(game.world);
        effects.Show(new Vector3(0, 1, 29.8f), -Vector3.UnitZ);

        Story(0);
        // Uses the effects object fetched before the reload. The count must be 1 and not 2, and
        // the impact must be active in the new scene, so nothing from the old one is reused.
        effects.Show(new Vector3(0, 1, 29.8f), -Vector3.UnitZ);

        Assert.Equal(1, effects.made);
        Assert.True(game.world.Find("Impact")!.activeInHierarchy);
    }
}
