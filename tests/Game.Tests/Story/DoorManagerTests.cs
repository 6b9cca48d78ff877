/*
 * Checks how a story door answers the player: when the HUD button is offered, what pressing it
 * does, which way the leaf turns, and what a lock, a key or a puzzle changes. A test builds its
 * door on the free floor, then moves the player in and out of its zone, since the offer follows
 * from where he stands. What is offered is read from the shared gm (doorBtn, doorType,
 * doorManager), and what the door did from isOpen and its StateAnimator. The door must be
 * approached before it is opened, because the click and gm.OpenDoor name no door themselves.
 */
using System.Numerics;
using Cellblock.Game.Scenes.Story;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Animation;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Tests.Story;

public class DoorManagerTests : StoryFixture
{
    /// <summary>
    /// Both are offsets from FreeFloor, where the doors are placed: 1.2 lies inside a door's zone
    /// on its +Z side, 6 lies outside it. The tests need both to hold, or Leave would not take the
    /// button away.
    /// </summary>
    static readonly Vector3 InFront = new(0, 0, 1.2f);
    static readonly Vector3 Away = new(0, 0, 6f);

    void Approach() => PutPlayerAt(FreeFloor + InFront);
    void Leave() => PutPlayerAt(FreeFloor + Away);

    DoorManager Plain(bool autoClose) => Doors.Door(Place("Doorway", Vector3.Zero), "Door", Vector3.Zero, 0, autoClose);

    static StateAnimator Animator(DoorManager door) => door.GetComponent<StateAnimator>()!;

    [Fact]
    public void A_plain_door_offers_the_button_opens_on_it_and_an_open_door_offers_nothing_more()
    {
        var door = Plain(autoClose: false);

        Approach();
        Assert.True(gm.doorBtn.activeSelf);
        Assert.Equal("open", gm.doorType);
        Assert.Same(door, gm.doorManager);
        game.Click("HUD/DoorButton");
        Assert.True(door.isOpen);
        Assert.Equal("Open", Animator(door).currentState);

        // Going out and in again enters the zone afresh, so the missing button is the door's
        // answer to a new approach and not just what the click left behind.
        Leave();
        Approach();
        Assert.False(gm.doorBtn.activeSelf);
        Assert.True(door.isOpen);
    }

    /// Two doors side by side whose zones meet, as a closet's does beside the guards' room: walking
    /// from one to the other, whichever zone he leaves last, the button is for the door he stands at.
    [Theory]
    [InlineData(2.6f, -0.6f)]
    [InlineData(-0.6f, 2.6f)]
    public void Where_two_door_zones_meet_the_door_he_stands_at_keeps_its_button(float fromX, float toX)
    {
        var left = Doors.Door(Place("Doorways", Vector3.Zero), "Left", Vector3.Zero, 0);
        var right = Doors.Door(Place("Doorways2", Vector3.Zero), "Right", new Vector3(2.2f, 0, 0), 0);
        // The walk starts at the door nearer to fromX. From 2.6 that is the right one, 0.4 from
        // its middle at 2.2, and the walk ends at -0.6, which is 0.6 from the left one.
        var (from, to) = fromX > toX ? (right, left) : (left, right);

        PutPlayerAt(FreeFloor + new Vector3(fromX, 0, 1.2f));
        Assert.Same(from, gm.doorManager);
        // Halfway, 1.1 from either door, he stands where the zones meet, so leaving the first must
        // not clear what the second has offered.
        PutPlayerAt(FreeFloor + new Vector3(1.1f, 0, 1.2f));
        Assert.True(gm.doorBtn.activeSelf);
        PutPlayerAt(FreeFloor + new Vector3(toX, 0, 1.2f));

        Assert.True(gm.doorBtn.activeSelf);
        Assert.Same(to, gm.doorManager);
    }

    [Fact]
    public void An_auto_closing_door_closes_when_the_player_leaves_and_is_offered_again()
    {
        var door = Plain(autoClose: true);
        Approach();
        gm.OpenDoor();

        Leave();

        Assert.False(door.isOpen);
        Assert.Equal("Close", Animator(door).currentState);
        Assert.False(gm.doorBtn.activeSelf);
        Approach();
        Assert.True(gm.doorBtn.activeSelf);
    }

    [Fact]
    public void The_leaf_swings_open_and_back()
    {
        var door = Plain(autoClose: true);
        var hinge = Animator(door).hinge!;
        // A still (merged) renderer would not show the swing.
        Assert.All(hinge.gameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.isStatic));
        Approach();
        gm.OpenDoor();
        game.StepSeconds(1);
        Assert.Equal(95f, hinge.localEulerAngles.Y, 0.5f);

        Leave();
        game.StepSeconds(1);

        // Angles read from 0 to 360, so a leaf that came to rest a little below zero would read
        // near 360 and fail here.
        Assert.Equal(0f, hinge.localEulerAngles.Y, 0.5f);
    }

    [Fact]
    public void A_locked_door_never_offers_the_button()
    {
        var door = Doors.Locked(Place("Doorway", Vector3.Zero), "Locked", Vector3.Zero, 0);

        Approach();
        Assert.False(gm.doorBtn.activeSelf);
        Leave();
        Approach();

        Assert.False(gm.doorBtn.activeSelf);
        // No state was played at all, so neither the approaches nor the leaving moved the leaf.
        Assert.Equal(0, Animator(door).playCount);
        Assert.False(door.isOpen);
    }

    [Theory]
    // In front (+Z) the leaf turns toward the back, behind it toward the front: away from him.
    [InlineData(1.2f, 95f)]
    [InlineData(-1.2f, 360f - 95f)]
    public void The_leaf_swings_away_from_the_side_the_player_stands_on(float side, float yaw)
    {
        var door = Plain(autoClose: false);
        var hinge = Animator(door).hinge!;

        // The side he presses from decides the turn: from 1.2 the leaf goes to 95, from -1.2 to
        // -95, which reads as 265.
        PutPlayerAt(FreeFloor + new Vector3(0, 0, side));
        game.Click("HUD/DoorButton");
        game.StepSeconds(1);

        Assert.Equal(yaw, hinge.localEulerAngles.Y, 0.5f);
    }

    [Fact]
    public void The_player_who_carries_its_key_opens_a_locked_door_and_any_other_key_does_not()
    {
        var door = Doors.Locked(Place("Doorway", Vector3.Zero), "Locked", Vector3.Zero, 0, key: "CellKey");
        // A wrong key is carried first, so the door has to match the key by name and not merely
        // find that he has one.
        gm.carriedKeys.Add("YardKey");
        Approach();
        Assert.False(gm.doorBtn.activeSelf);
        Leave();

        // The key lies 12 out, well clear of the door's zone, and gets its name before he walks
        // onto it, as that name is what lands in carriedKeys.
        var key = PickUps.Key(Place("CellKey", new Vector3(0, 0, 12)), Vector3.Zero);
        key.keyName = "CellKey";
        PutPlayerAt(FreeFloor + new Vector3(0, 0, 12));
        Assert.Contains("CellKey", gm.carriedKeys);
        Approach();
        Assert.True(gm.doorBtn.activeSelf);
        game.Click("HUD/DoorButton");

        Assert.True(door.isOpen);
        Assert.Equal("Open", Animator(door).currentState);
        // Opening with the key leaves isLocked set, so isOpen is what tells whether the door can
        // be passed.
        Assert.True(door.isLocked);
    }

    [Fact]
    public void A_locked_doors_sign_says_LOCKED_until_his_key_opens_it_and_OPEN_from_then_on()
    {
        var door = Doors.Locked(Place("Doorway", Vector3.Zero), "Locked", Vector3.Zero, 0, key: "CellKey");
        var sign = door.GetComponentInChildren<TextMesh>()!;
        game.Step();
        Assert.Equal("LOCKED", sign.text);
        var lockedColor = sign.color;

        // Carrying the key and standing at the door do not change the sign; only the opening does.
        gm.carriedKeys.Add("CellKey");
        Approach();
        Assert.Equal("LOCKED", sign.text);
        game.Click("HUD/DoorButton");
        game.Step();
        Assert.Equal("OPEN", sign.text);
        Assert.NotEqual(lockedColor, sign.color);

        Leave();
        Assert.Equal("OPEN", sign.text);
    }

    /// A sign lying in the lintel's face breaks up into the wall's pixels wherever the two meet.
    [Fact]
    public void A_locked_doors_sign_stands_clear_in_front_of_the_lintel()
    {
        var door = Doors.Locked(Place("Doorway", Vector3.Zero), "Locked", Vector3.Zero, 0);
        var lintel = door.transform.Find("Lintel")!.gameObject.GetComponent<BoxCollider>()!;
        var sign = door.transform.Find("Sign")!;

        // Lintel and sign are both direct children of the door, so their local positions compare
        // directly. The face is half the box's depth in front of its centre: a box 0.2 deep
        // centred at 0 would need the sign at 0.12 or further.
        float face = lintel.transform.localPosition.Z + lintel.size.Z / 2f;
        Assert.True(sign.localPosition.Z - face >= 0.02f, $"the sign stands {sign.localPosition.Z - face:0.000} m in front of the lintel's face");
        float top = lintel.transform.localPosition.Y + lintel.size.Y / 2f, bottom = top - lintel.size.Y;
        Assert.InRange(sign.localPosition.Y, bottom, top);
    }

    [Fact]
    public void A_puzzle_door_offers_its_puzzle_then_once_solved_offers_to_open()
    {
        var panel = new GameObject("StandInPanel");
        panel.SetActive(false);
        game.world.Add(panel);
        // The new panel goes to the end of gm.puzzles, so the door's id equals the length before
        // it was built: with 3 puzzles there, it gets 3.
        int before = gm.puzzles.Length;
        var door = Doors.PuzzleDoor(Place("Spot", Vector3.Zero), gm, panel, autoClose: true);
        Assert.Equal(before, door.puzzleId);
        Assert.Same(panel, gm.puzzles[door.puzzleId]);

        Approach();
        Assert.Equal("puzzle", gm.doorType);
        Assert.Equal(door.puzzleId, gm.puzzleIndex);
        game.Click("HUD/DoorButton");
        Assert.True(panel.activeSelf);
        Assert.False(gm.controlPanel.activeSelf);
        // Solving opens the door by itself, with no second click.
        gm.PuzzleSolved(false);
        Assert.Equal("Open", Animator(door).currentState);

        Leave();
        Approach();

        // The door closes behind him, yet it stays solved: the button comes back as a plain "open"
        // and not as the puzzle.
        Assert.True(gm.doorBtn.activeSelf);
        Assert.Equal("open", gm.doorType);
    }

    [Fact]
    public void Leaving_a_door_that_waits_for_its_puzzle_changes_nothing_but_the_button()
    {
        var panel = new GameObject("StandInPanel");
        game.world.Add(panel);
        var door = Doors.PuzzleDoor(Place("Spot", Vector3.Zero), gm, panel, autoClose: true);
        Approach();

        Leave();

        Assert.False(gm.doorBtn.activeSelf);
        // The door is auto-closing, but it was never opened, so leaving must not play its closing
        // either.
        Assert.Equal(0, Animator(door).playCount);
        Assert.True(door.isUnlockwithPuzzle);
    }
}
