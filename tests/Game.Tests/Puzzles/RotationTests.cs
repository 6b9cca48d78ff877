/*
 * Plays the rotation puzzle, a grid of three by three tiles whose edge numbers must match across
 * each seam, by tapping tiles and stepping the game clock. The constructor opens the panel, and
 * the tests then use Turn for whole quarter turns or Tap to look inside one. They follow a chain:
 * a finished turn starts a check of the tiles, tiles whose edges match turn green for good, nine
 * green tiles start a blink, and the end of the blink opens the door. Waiting too short a time
 * between these stages makes the later assertions fail.
 */
using System.Numerics;
using Cellblock.Game.Puzzles;
using Cellblock.Game.Scenes.Puzzles;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.Puzzles;

public class RotationTests : PuzzleFixture
{
    const float TurnSeconds = 0.3f;

    readonly RotateBoxManager box;

    /// <summary>
    /// The fixture's constructor runs first, so the scene and its door exist by now. xUnit creates
    /// a new instance for each test, which therefore starts with a freshly built panel already
    /// open.
    /// </summary>
    public RotationTests() => box = Open(RotationPanel.Build(gm));

    /// <summary>
    /// Tiles are numbered row by row from the top left: 0 is a corner, 4 the middle and 8 the last
    /// corner.
    /// </summary>
    RotateSquare Tile(int n) => box.rs[n];

    void Tap(int n) => Click(box, "Grid/Tile" + n);

    /// Taps a tile and lets its turn end.
    void Turn(int n, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Tap(n);
            // The extra 0.05 seconds carries the clock past the end of the turn. A tap on a tile
            // that is still turning is ignored, so without the wait a call with several times
            // would lose turns.
            game.StepSeconds(TurnSeconds + 0.05);
        }
    }

    /// Quarter turns each tile still needs to stand upright again.
    static int TurnsBack(int n) => (4 - RotationLayouts.StartTurns[n]) % 4;

    static float Angle(Transform t) => UiAngle(t.rotation);

    static float UiAngle(Quaternion q)
    {
        // Turns the x axis by the rotation and measures where it points, which gives degrees from
        // -180 to 180. A quarter turn clockwise from upright takes (1, 0) to (0, -1) and reads as
        // -90.
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X) * EulerMath.Rad2Deg;
    }

    /// <summary>
    /// Compares angles around the circle, so -270 and 90 differ by 0. Expected values such as start
    /// - 90 can leave the range Angle returns and need this.
    /// </summary>
    static float Diff(float a, float b) => MathF.Abs(EulerMath.DeltaAngle(a, b));

    [Fact]
    public void Every_layout_row_matches_at_every_seam_when_the_tiles_stand_upright()
    {
        // The edges of a tile are stored as top, right, bottom, left. Looking only right and down
        // visits each inner seam once: tile 4 compares its [1] with [3] of tile 5 and its [2] with
        // [0] of tile 7.
        foreach (var layout in RotationLayouts.Layouts)
            for (int row = 0; row < RotationLayouts.Rows; row++)
                for (int col = 0; col < RotationLayouts.Columns; col++)
                {
                    var tile = layout[row * RotationLayouts.Columns + col];
                    if (col + 1 < RotationLayouts.Columns) Assert.Equal(tile[1], layout[row * RotationLayouts.Columns + col + 1][3]);
                    if (row + 1 < RotationLayouts.Rows) Assert.Equal(tile[2], layout[(row + 1) * RotationLayouts.Columns + col][0]);
                }
    }

    [Fact]
    public void A_tap_turns_a_tile_a_quarter_clockwise_in_three_tenths_of_a_second_with_its_labels_upright()
    {
        var tile = Tile(4);
        float start = Angle(tile.transform);

        Tap(4);
        Assert.False(tile.isRotateComplete);
        game.StepSeconds(TurnSeconds + 0.02);

        Assert.True(tile.isRotateComplete);
        Assert.True(Diff(start - 90, Angle(tile.transform)) < 0.01f);
        foreach (var label in new[] { tile.text1, tile.text2, tile.text3, tile.text4 })
            Assert.True(Diff(0, Angle(label.transform)) < 1f, $"label at {Angle(label.transform)}");
    }

    [Fact]
    public void A_tap_while_the_tile_turns_does_nothing_and_four_turns_bring_it_back()
    {
        var tile = Tile(0);
        float start = Angle(tile.transform);

        Tap(0);
        Tap(0);
        game.StepSeconds(TurnSeconds);
        Assert.True(Diff(start - 90, Angle(tile.transform)) < 0.01f);
        // With the one tap that counted, three more turns make a full circle. Had the second tap
        // counted too, the tile would end a quarter off.
        Turn(0, 3);

        Assert.True(Diff(start, Angle(tile.transform)) < 0.01f);
    }

    [Fact]
    public void An_edge_against_the_frame_is_green_with_a_tick_and_a_mismatched_one_red_with_a_cross()
    {
        // Tile 0's top and left face the frame whatever it shows; its right faces tile 1.
        var corner = Tile(0);
        // Edges are picked by where they lie on screen, since a turned tile carries its top edge
        // elsewhere. The dot product with (-1, 1) is about 1 for left and up and about -1 for
        // right and down, so 0.5 separates them.
        var outward = corner.triggers.Where(e => Vector2.Dot(EdgeDirection(corner, e), new Vector2(-1, 1)) > 0.5f).ToList();
        Assert.Equal(2, outward.Count);
        Assert.All(outward, e => Assert.True(e.isTrigger));
        Assert.All(outward, e => Assert.Equal(Palette.Right, LabelOf(e).color));

        var wrong = box.rs.SelectMany(t => t.triggers).First(e => !e.isTrigger);
        Assert.Equal(Palette.Wrong, LabelOf(wrong).color);
        Assert.Same(Icons.Cross, wrong.transform.GetChild(0).gameObject.GetComponentInChildren<ResultMark>(true)!.image.sprite);
    }

    [Fact]
    public void Turning_every_tile_upright_blinks_the_boards_and_opens_the_door()
    {
        // A tile that starts one quarter turned gets three taps, and one that starts upright gets
        // none.
        for (int n = 0; n < box.rs.Count; n++) Turn(n, TurnsBack(n));

        Assert.All(box.rs, t => Assert.True(t.isBoxGreen));
        // The last check has only started the blink here; the door waits for it to end.
        Assert.False(solved);
        game.StepSeconds(1.25);
        Assert.True(solved);
        Assert.False(box.gameObject.activeSelf);
        Assert.All(box.Obj, o => Assert.True(o.activeSelf));
    }

    [Fact]
    public void A_tile_once_green_stays_green_after_further_turns()
    {
        // The middle tile has all four neighbours; only upright neighbours and itself upright match.
        for (int n = 0; n < box.rs.Count; n++)
            if (n != 8) Turn(n, TurnsBack(n));
        // Tile 8 touches tiles 5 and 7 but not 4, so leaving it unturned still lets 4 go green
        // while the puzzle stays unsolved.
        Assert.True(Tile(4).isBoxGreen);

        Turn(4);

        Assert.Contains(Tile(4).triggers, e => !e.isTrigger);
        Assert.True(Tile(4).isBoxGreen);
    }

    [Fact]
    public void A_layout_matching_when_shown_is_seen_only_at_the_end_of_the_next_turn()
    {
        // Leaves tile 8 one quarter short. This relies on its start turn not being 0, as a count
        // of -1 would tap nothing and leave it upright.
        for (int n = 0; n < box.rs.Count; n++) Turn(n, n == 8 ? TurnsBack(n) - 1 : TurnsBack(n));
        Close(box);
        // Set tile 8 upright while the panel is away, as a scene could.
        Tile(8).transform.localRotation = Quaternion.Identity;
        // The labels are children of the tile and were tilted by the line above, so they are set
        // upright separately.
        foreach (var label in new[] { Tile(8).text1, Tile(8).text2, Tile(8).text3, Tile(8).text4 }) label.transform.rotation = Quaternion.Identity;

        Open(box);
        game.Step(2);
        // Reopening may draw another layout, but the edges still match because each layout fits at
        // its seams when the tiles are upright. Matching edges alone do not make tile 8 green;
        // that takes a check.
        Assert.All(box.rs.SelectMany(t => t.triggers), e => Assert.True(e.isTrigger));
        Assert.False(Tile(8).isBoxGreen);
        game.StepSeconds(1.5);
        Assert.False(solved);

        // Any turn ends in a check, and every other tile is green already.
        Turn(0, 4);
        game.StepSeconds(1.25);
        Assert.True(solved);
    }

    /// <summary>
    /// The checks run from tile 0 to tile 8. With tile 0 last, the checks of tiles 3 to 8 pass,
    /// which makes six blinks; with tile 8 last, one.
    /// </summary>
    [Theory]
    [InlineData(8, 1)]
    [InlineData(0, 6)]
    public void The_last_turn_starts_one_blink_per_passing_check_but_the_door_is_reported_once(int lastTile, int blinks)
    {
        for (int n = 0; n < box.rs.Count; n++) Turn(n, n == lastTile ? TurnsBack(n) - 1 : TurnsBack(n));
        int plays = doorAnimator.playCount;

        Tap(lastTile);
        game.StepSeconds(TurnSeconds);

        // Tile 8 is checked last, so only its own check finds all nine green. Tiles 1 and 3 face tile
        // 0, so they turn green in the same check as it does: from tile 3 on, every tile's check finds
        // all nine green. Each blink flips every board at once, so an even number of them leaves the
        // boards showing.
        Assert.Equal(blinks % 2 == 0, box.Obj[0].activeSelf);
        game.StepSeconds(1.25);
        // The first blink to end hides the panel, which stops the others.
        Assert.True(solved);
        Assert.Equal(plays + 1, doorAnimator.playCount);
    }

    [Fact]
    public void Closing_during_the_blink_cancels_and_the_success_comes_back_after_the_next_turn()
    {
        for (int n = 0; n < box.rs.Count; n++) Turn(n, TurnsBack(n));
        // Stops partway through the blink, when the door has not been told yet.
        game.StepSeconds(0.15);
        Close(box);
        Assert.False(solved);

        Open(box);
        Assert.All(box.Obj, o => Assert.True(o.activeSelf));
        game.StepSeconds(1.5);
        Assert.False(solved);
        // Four quarters bring tile 3 back to where it was, so the turns serve only to set off a
        // new check.
        Turn(3, 4);
        game.StepSeconds(1.25);
        Assert.True(solved);
    }

    [Fact]
    public void Each_showing_draws_a_layout_row_and_rewrites_every_edge_from_it()
    {
        // Collects the rows drawn. The last assertion needs twelve showings to hit each row at
        // least once, so a longer layout table may need more showings.
        var seen = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            Close(box);
            Open(box);
            seen.Add(box.rand);
            var row = RotationLayouts.Layouts[box.rand];
            for (int n = 0; n < box.arn.Count; n++)
                for (int e = 0; e < 4; e++)
                {
                    Assert.Equal(row[n][e].ToString(), box.arn[n].data[e].text.text);
                    Assert.Equal(row[n][e], Digit(box.arn[n].data[e].boxTrigger.number));
                }
        }
        Assert.Equal(RotationLayouts.Layouts.Length, seen.Count);
    }

    [Theory]
    [InlineData(0, BoxTrigger.Number.zero)]
    [InlineData(1, BoxTrigger.Number.one)]
    [InlineData(9, BoxTrigger.Number.nine)]
    [InlineData(12, BoxTrigger.Number.five)]
    [InlineData(-1, BoxTrigger.Number.five)]
    public void A_layout_number_outside_0_to_9_is_shown_but_leaves_the_edge_value(int number, BoxTrigger.Number value)
    {
        var group = box.arn[0];
        // Starts from five so that a number the update skips can be told apart: 12 and -1 leave
        // five, while 0, 1 and 9 replace it.
        group.data[0].boxTrigger.number = BoxTrigger.Number.five;
        group.numberList[0].numbers[0] = number;

        group.UpdateValue(0);

        Assert.Equal(number.ToString(), group.data[0].text.text);
        Assert.Equal(value, group.data[0].boxTrigger.number);
    }

    /// <summary>
    /// Digits 1 to 9 are taken to sit one lower in the enum, so five has the value 4 and gives 5.
    /// Zero falls outside that sequence and is handled first.
    /// </summary>
    static int Digit(BoxTrigger.Number n) => n == BoxTrigger.Number.zero ? 0 : (int)n + 1;

    static Text LabelOf(BoxTrigger e) => e.transform.GetChild(0).gameObject.GetComponentInChildren<Text>(true)!;

    /// Which way, on screen, an edge lies from its tile's middle.
    static Vector2 EdgeDirection(RotateSquare tile, BoxTrigger edge) =>
        Vector2.Normalize(RectTransform.Of(edge.gameObject).GetScreenRect().center - RectTransform.Of(tile.gameObject).GetScreenRect().center);
}
