/*
 * Checks how a level scene is set up from the stored level number: which level object is shown,
 * where the player is placed and which parts of the environment are switched on. The constructor
 * builds a bare world of ten levels and eight environment objects, all inactive, and `SetUp` adds
 * the `LevelManager` that acts on them. A test must write the stored level before `SetUp`, because
 * the manager does its work while it is being added, and the results are read without a step.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Story;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Tests.Flow;

public class LevelSetupTests : IDisposable
{
    readonly GameWorld game = new();
    readonly GameObject player;
    readonly GameObject[] levels;
    readonly Dictionary<string, GameObject> environment = new();

    public LevelSetupTests()
    {
        var w = game.world;
        player = w.CreateObject("Player");
        // No level start lies here (level 9 starts at (9, 0, 19)), so a player still at this spot
        // has not been moved.
        player.transform.position = new Vector3(9, 0, 9);
        // One bare level object per shipped level, each switching on what its file says.
        levels = Enumerable.Range(0, 10).Select(n =>
        {
            var level = w.CreateObject("Level" + n);
            level.AddComponent<LevelSurroundings>(s => s.show = LevelFile.Read(n).BuildObjects()[0].GetComponent<LevelSurroundings>()!.show);
            var start = level.CreateChild("Start");
            // Position and facing both depend on n, so a wrong level shows up in either: level 2
            // gives (2, 0, 12) and a turn of 60 degrees.
            start.transform.position = new Vector3(n, 0, 10 + n);
            start.transform.eulerAngles = new Vector3(0, 30 * n, 0);
            // Everything starts inactive, so whatever is active after `SetUp` was switched on by
            // the manager.
            level.SetActive(false);
            return level;
        }).ToArray();
        foreach (var name in new[] { "sun", "props", "interior", "exterior", "room1", "room2", "room3", "room4" })
        {
            environment[name] = w.CreateObject(name);
            environment[name].SetActive(false);
        }
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The fields are filled in the callback because the manager needs them as soon as it starts.
    /// `configure` runs last, so a test can override any of them.
    /// </summary>
    LevelManager SetUp(Action<LevelManager>? configure = null) =>
        game.world.CreateObject("GameManager").AddComponent<LevelManager>(l =>
        {
            l.Player = player;
            l.levels = levels;
            l.sunLight = environment["sun"];
            l.props = environment["props"];
            l.interiorEnvironment = environment["interior"];
            l.exteriorEnvironment = environment["exterior"];
            l.room_1 = environment["room1"];
            l.room_2 = environment["room2"];
            l.room_3 = environment["room3"];
            l.room_4 = environment["room4"];
            configure?.Invoke(l);
        });

    /// <summary>
    /// The names come in the order in which the constructor added them, and the expected lists have
    /// to keep that order.
    /// </summary>
    string[] SwitchedOn() => environment.Where(e => e.Value.activeSelf).Select(e => e.Key).ToArray();

    /// <summary>
    /// Levels 0 to 9 exist; -1 and 10 lie just outside on either side and switch nothing on.
    /// </summary>
    [Theory]
    [InlineData(0, "interior")]
    [InlineData(4, "interior")]
    [InlineData(9, "interior")]
    [InlineData(1, "sun props exterior room1 room2 room3 room4")]
    [InlineData(7, "sun props exterior room1 room2 room3 room4")]
    [InlineData(2, "room4")]
    [InlineData(8, "room4")]
    [InlineData(6, "interior room1 room3")]
    [InlineData(-1, "")]
    [InlineData(10, "")]
    public void Each_stored_level_switches_on_its_environment(int stored, string expected)
    {
        game.prefs.SetInt(PrefKeys.CurrentLevel, stored);

        SetUp();

        // Dropping empty entries turns "" into an empty list; a plain split would give one empty
        // name and fail the out-of-range rows.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), SwitchedOn());
    }

    [Fact]
    public void Nothing_is_switched_off()
    {
        // Level 6 does not ask for room2, so finding it still on shows that the setup only adds to
        // what is already active.
        environment["room2"].SetActive(true);
        game.prefs.SetInt(PrefKeys.CurrentLevel, 6);

        SetUp();

        Assert.Equal(["interior", "room1", "room2", "room3"], SwitchedOn());
    }

    [Fact]
    public void A_new_player_starts_level_0_in_the_interior_at_its_first_child()
    {
        var level = SetUp();

        Assert.Equal(0, level.index);
        Assert.True(levels[0].activeSelf);
        Assert.False(levels[1].activeSelf);
        Assert.Equal(new Vector3(0, 0, 10), player.transform.position);
        Assert.Equal(["interior"], SwitchedOn());
    }

    [Fact]
    public void The_stored_level_is_shown_and_the_player_takes_its_start_position_and_facing()
    {
        game.prefs.SetInt(PrefKeys.CurrentLevel, 2);

        var level = SetUp();

        Assert.Equal(2, level.index);
        Assert.True(levels[2].activeSelf);
        Assert.False(levels[0].activeSelf);
        Assert.Equal(new Vector3(2, 0, 12), player.transform.position);
        Assert.Equal(60f, player.transform.eulerAngles.Y, 0.01f);
    }

    [Fact]
    public void A_fixed_level_scene_stores_its_level_but_takes_the_environment_of_the_one_selected_before()
    {
        game.prefs.SetInt(PrefKeys.CurrentLevel, 8);

        // Level 8 asks for room4 alone, level 1 for the sun, props, exterior and all four rooms.
        // Finding just room4 shows that the environment was chosen from the old stored value,
        // before 1 replaced it.
        var level = SetUp(l => { l.isCutomeLevel = true; l.levelNo = 1; });

        Assert.Equal(1, game.prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(1, level.index);
        Assert.True(levels[1].activeSelf);
        Assert.Equal(["room4"], SwitchedOn());
    }

    [Fact]
    public void A_level_without_an_object_leaves_the_player_where_the_scene_put_it()
    {
        // 10 is one past the last index of `levels`, so there is no start to take a position from.
        game.prefs.SetInt(PrefKeys.CurrentLevel, 10);

        SetUp();

        Assert.Equal(new Vector3(9, 0, 9), player.transform.position);
        Assert.All(levels, l => Assert.False(l.activeSelf));
    }
}
