/*
 * Checks what level 0 holds and what the story scene switches on around it. StoryFixture has
 * already loaded the scene on a fresh store, which shows level 0, and the tests then find objects
 * by their paths below that level's root, so renaming or moving one in the level breaks them. The
 * theory on levels 6 to 8 loads a world of its own for each stored number. The last test needs its
 * steps in order, since it reads the log before and after the player leaves the cell.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.Story;

public class LevelZeroTests : StoryFixture
{
    /// <summary>
    /// Looked up in the fixture's world at each use, so it holds no state of its own.
    /// </summary>
    LevelManager level => game.world.FindFirst<LevelManager>()!;

    [Fact]
    public void A_new_player_starts_level_0_in_the_interior_at_its_start()
    {
        Assert.Equal(0, level.index);
        Assert.True(level.levels[0].activeSelf);
        Assert.True(level.interiorEnvironment.activeSelf);
        foreach (var off in new[] { level.sunLight, level.props, level.exteriorEnvironment, level.room_1, level.room_2, level.room_3, level.room_4 })
            Assert.False(off.activeSelf, off.name);
        var start = level.levels[0].transform.GetChild(0);
        Assert.Equal("Start", start.gameObject.name);
        // Only X and Z are compared, so a difference in height between the player and the start
        // does not fail the test.
        Assert.Equal(start.position.X, player.transform.position.X, 0.01f);
        Assert.Equal(start.position.Z, player.transform.position.Z, 0.01f);
        Assert.Empty(game.errors);
    }

    [Theory]
    [InlineData(6, "InteriorEnvironment Room1 Room3")]
    [InlineData(7, "Sun Props ExteriorEnvironment Room1 Room2 Room3 Room4")]
    [InlineData(8, "Room4")]
    public void The_story_scene_switches_on_the_surroundings_of_levels_6_7_and_8(int stored, string switchedOn)
    {
        // The fixture's world was loaded without a stored level, so another number needs a second
        // world with the number set before Load.
        using var other = new GameWorld();
        other.prefs.SetInt(PrefKeys.CurrentLevel, stored);
        other.Load(SceneNames.Story);
        var lm = other.world.FindFirst<LevelManager>()!;

        // The names are compared as a sequence, so this array and the names in the test data must
        // keep the same order: level 6 gives InteriorEnvironment, Room1, Room3.
        var on = new[] { lm.sunLight, lm.props, lm.interiorEnvironment, lm.exteriorEnvironment, lm.room_1, lm.room_2, lm.room_3, lm.room_4 }
            .Where(o => o.activeSelf).Select(o => o.name);

        Assert.Equal(switchedOn.Split(' '), on);
    }

    [Fact]
    public void The_level_leaves_named_spots_for_puzzle_doors_a_prisoner_group_and_the_street()
    {
        var root = level.levels[0].transform;

        for (int i = 1; i <= 6; i++) Assert.NotNull(root.Find("PuzzleDoorSpots/Spot" + i));
        Assert.NotNull(root.Find("PrisonerGroup"));
        Assert.NotNull(root.Find("Street"));
    }

    [Fact]
    public void Its_waves_chain_from_two_guards_to_one_gunman_who_ends_the_level()
    {
        var root = level.levels[0].transform;
        var first = root.Find("Wave1")!.gameObject.GetComponent<levelHandler>()!;
        var second = root.Find("Wave2")!.gameObject.GetComponent<levelHandler>()!;

        Assert.Equal(2, first.PoliceEnemy.Count);
        Assert.True(first.isNwxtWave);
        Assert.Same(second.gameObject, first.nextWave);
        Assert.Single(second.PoliceEnemy);
        // With both flags off nothing follows the second wave, which makes it the one that ends
        // the level and carries its cash.
        Assert.False(second.isNwxtWave || second.isEnableNextObj);
        Assert.Equal(2000, second.LevelCash);
    }

    [Fact]
    public void The_level_is_walkable_from_the_cell_to_the_street()
    {
        var nav = game.world.navigation;
        var path = new NavPath();

        Assert.True(nav.CalculatePath(new Vector3(0, 0, 27), new Vector3(0, 0, -28), NavAreas.AllAreas, path));
        // The status is checked apart from the returned value, so a path that stops short of the
        // street does not pass.
        Assert.Equal(NavPathStatus.Complete, path.status);
    }

    [Fact]
    public void The_guards_room_is_furnished_against_its_walls()
    {
        var root = level.levels[0].transform;

        foreach (var (path, mesh) in new[] { ("Lockers", "Lockers"), ("DeskWest", "GuardDesk"), ("DeskEast", "GuardDesk"), ("Monitors", "MonitorBank") })
            Assert.Equal(mesh, root.Find(path)!.GetChild(0).gameObject.GetComponent<MeshRenderer>()!.mesh!.name);
        // The lockers stand on the west wall, their fronts (a prop's +Z) turned east into the room.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, root.Find("Lockers")!.rotation).X, 0.01f);
    }

    [Fact]
    public void The_cell_keypad_goes_by_its_own_name_and_says_whose_door_it_is()
    {
        // Assert.Single both fetches the keypad and fails if two puzzles share its name.
        var keypad = Assert.Single(game.gm.puzzles, p => p!.name == "KeypadPanel");

        Assert.Contains(keypad.GetComponentsInChildren<Text>(includeInactive: true), t => t.text == "CELL 4\nDOOR CODE\n0471");
    }

    [Fact]
    public void The_cell_door_left_open_swings_wide_away_from_the_player_and_the_cell_logs_him_leaving()
    {
        var door = level.levels[0].transform.Find("CellDoor")!;
        Assert.NotNull(door.gameObject.GetComponent<Cellblock.Game.Story.OpenDoor>());
        Assert.True(game.log.Contains("TriggerEnter"));
        // The player starts inside the cell's volume, so an enter is logged at once. No exit may
        // be logged yet, or the check at the end would prove nothing about his leaving.
        Assert.False(game.log.Contains("TriggerExit"));

        // Gives the door time to ease to its open angle before it is measured.
        game.StepSeconds(3);
        PutPlayerAt(new Vector3(0, 0, 22));

        Assert.Equal(90f, door.localEulerAngles.Y, 1f);
        // Swung toward the corridor (-Z), the leaf's far edge lies south of its hinge.
        var leaf = door.Find("Leaf")!;
        Assert.True(leaf.position.Z < door.position.Z - 0.9f);
        Assert.True(game.log.Contains("TriggerExit"));
    }
}
