/*
 * Reads the shipped level files through the content loader and through the story scene, and checks
 * the levels that come out. A test picks a level by storing its number before the story scene
 * loads, and the scene then builds that level alone. FromEveryLevel repeats this in a new world
 * per level, so rules across the whole story can be checked on one list, ordered by level number.
 * The refusal test skips the world and hands the loader a small level text with one bad component.
 */
using System.Numerics;
using Cellblock.Game.Content;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Content;

namespace Cellblock.Game.Tests.Story;

/// The story levels the game ships as level files: each one is read and checked by the content
/// loader and, chosen, built into the story scene (alone) and shown with the player at its start.
public class LevelFileTests
{
    /// <summary>
    /// Numbers run from 0 up to the first one without a file, so a level placed after a gap would
    /// get no test.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 0; LevelFile.Exists(n); n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_reads_builds_and_starts_the_player_at_its_start(int number)
    {
        using var game = new GameWorld();
        game.prefs.SetInt(PrefKeys.CurrentLevel, number);
        game.Load(SceneNames.Story);
        var levels = game.world.FindFirst<LevelManager>()!;

        Assert.Equal(number, levels.index);
        Assert.True(levels.levels[number].activeInHierarchy);
        // The array keeps a slot per level, but the slots of levels not chosen hold null.
        Assert.All(levels.levels.Where((_, i) => i != number), Assert.Null);
        Assert.Single(game.world.scenes.activeScene.rootTransforms, t => t.gameObject.name.StartsWith("Level"));
        var start = levels.levels[number].transform.GetChild(0);
        Assert.Equal("Start", start.gameObject.name);
        Assert.True(Vector3.Distance(start.position, levels.Player.transform.position) < 0.1f);
        Assert.Empty(game.errors);
    }

    /// What `read` finds in each level's object, level by level, each read from the story scene
    /// that plays it.
    public static List<T> FromEveryLevel<T>(Func<GameObject, T> read)
    {
        // A world is disposed at the end of its turn, so `read` should take plain values out of
        // the level and not hand back its objects or a lazy query over them.
        var found = new List<T>();
        for (int n = 0; LevelFile.Exists(n); n++)
        {
            using var game = new GameWorld();
            game.prefs.SetInt(PrefKeys.CurrentLevel, n);
            game.Load(SceneNames.Story);
            found.Add(read(game.world.FindFirst<LevelManager>()!.levels[n]));
        }
        return found;
    }

    [Fact]
    public void The_story_holds_ten_levels_numbered_as_their_objects()
    {
        using var game = new GameWorld().Load(SceneNames.Story);
        Assert.Equal(10, game.world.FindFirst<LevelManager>()!.levels.Length);

        Assert.Equal(Enumerable.Range(0, 10).Select(n => "Level" + n), FromEveryLevel(l => l.name));
    }

    [Fact]
    public void Every_kind_of_pick_up_lies_in_some_level()
    {
        // ToList runs the query while the level's world still exists; left lazy, it would run only
        // after that world was disposed.
        var offered = FromEveryLevel(l => l.GetComponentsInChildren<Cellblock.Game.Story.PickItem>(includeInactive: true).Select(p => p.type).ToList())
            .SelectMany(types => types).Distinct();

        Assert.Equal(Enum.GetValues<Cellblock.Game.Story.PickItem.ItemType>().Order(), offered.Order());
    }

    [Fact]
    public void The_cash_of_a_level_ending_wave_grows_with_the_level()
    {
        // Waves that lead to another wave or enable an object do not end a level and are left out.
        // A level with no ending wave yields 0 and is then dropped by the filter.
        var cash = FromEveryLevel(l => l.GetComponentsInChildren<levelHandler>(includeInactive: true)
                .Where(w => !w.isNwxtWave && !w.isEnableNextObj).Select(w => w.LevelCash).DefaultIfEmpty(0).Max())
            .Where(c => c > 0).ToList();

        Assert.True(cash.Count >= 4, $"only {cash.Count} levels end on a wave");
        // Equal to its own sorted copy means the cash never falls from level to level; the
        // distinct count below also rules out ties, so 2000, 2000 passes here and fails there.
        Assert.Equal(cash.Order(), cash);
        Assert.Equal(cash.Count, cash.Distinct().Count());
    }

    [Theory]
    [InlineData("""{ "type": "DialogueTrigger", "isShowDialog": true }""", "field 'DialogueTrigger.isShowDialog': DialogueTrigger has no setting 'isShowDialog'")]
    [InlineData("""{ "type": "Door", "kind": "Puzzle", "puzzle": "Sudoku" }""", "field 'Door.puzzle'")]
    [InlineData("""{ "type": "DialogueTrigger", "NextPoint": "Level1/Nowhere" }""", "no object at 'Level1/Nowhere'")]
    [InlineData("""{ "type": "WaveEnemies", "enemies": [{ "name": "Guard", "arms": "Spoon" }] }""", "field 'WaveEnemies.enemies[0].arms'")]
    public void A_level_with_a_fault_is_refused_naming_the_object_and_the_field(string component, string expected)
    {
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON.
        var text = $$"""{ "format": 1, "objects": [{ "name": "Level1", "children": [{ "name": "Start" }, { "name": "Talk", "components": [{{component}}] }] }] }""";

        var error = Assert.Throws<ContentError>(() => ContentLoader.Read("levels/level01.json", text, GameContent.Types));

        Assert.Contains("levels/level01.json", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
