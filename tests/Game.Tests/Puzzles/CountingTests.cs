/*
 * Tests the two counting puzzles, shapes and characters, and the picture data their answers come
 * from. Digits mostly arrive by clicks on the on-screen keys, go to the current entry, and are
 * submitted with OK. The shape panel needs all three counts right and stays silent on a wrong
 * answer, while the character panel beeps for each one.
 */
using Cellblock.Game.Puzzles;
using Cellblock.Game.Scenes.Puzzles;
using static Cellblock.Game.Scenes.Puzzles.CountingPictures;

namespace Cellblock.Game.Tests.Puzzles;

public class CountingTests : PuzzleFixture
{
    void Type(PuzzlePanel panel, string digits)
    {
        foreach (var d in digits) Click(panel, "Key" + d);
    }

    [Fact]
    public void The_picture_holds_five_squares_five_circles_six_triangles_and_thirteen_people()
    {
        // The picture's own data and the panels' expected totals are checked separately, so a
        // change to one without the other fails here.
        Assert.Equal((5, 5, 6), (Count(Shape.Square), Count(Shape.Circle), Count(Shape.Triangle)));
        Assert.Equal(13, Yard.Length);
        var shapes = CountingPanels.Shapes(gm);
        Assert.Equal((5, 5, 6), (shapes.totalSquare, shapes.totalCircle, shapes.totalTriangle));
        Assert.Equal(13, CountingPanels.Characters(gm).totalCount);
    }

    [Fact]
    public void All_three_shape_counts_right_open_the_door_leading_zeros_and_all()
    {
        var shapes = Open(CountingPanels.Shapes(gm));

        // Squares is the current entry on opening, so it needs no click first. `005` passes for 5:
        // answers are compared by value, not as text.
        Type(shapes, "005");
        Click(shapes, "Circles");
        Type(shapes, "5");
        Click(shapes, "Triangles");
        Type(shapes, "06");
        Click(shapes, "KeyOK");

        Assert.Equal(("005", "5", "06"), (shapes.square.text, shapes.circle.text, shapes.triangle.text));
        Assert.True(solved);
        Assert.Empty(puzzleSounds);
    }

    [Theory]
    [InlineData("5", "4", "6")]
    [InlineData("5", "5", "")]
    [InlineData("", "5", "6")]
    public void A_wrong_or_missing_shape_count_does_nothing(string squares, string circles, string triangles)
    {
        // The fields are filled directly, which lets one stay empty; each row has exactly one
        // count wrong or missing.
        var shapes = Open(CountingPanels.Shapes(gm));
        (shapes.square.text, shapes.circle.text, shapes.triangle.text) = (squares, circles, triangles);
        sounds.Clear();

        Click(shapes, "KeyOK");

        Assert.False(solved);
        Assert.True(shapes.gameObject.activeSelf);
        Assert.Empty(puzzleSounds);
    }

    [Fact]
    public void Each_wrong_character_count_beeps_once_and_the_right_one_opens_the_door_silently()
    {
        var count = Open(CountingPanels.Characters(gm));
        sounds.Clear();

        // OK on the empty entry gives the first beep and OK on 12 the second.
        Click(count, "KeyOK");
        Type(count, "12");
        Click(count, "KeyOK");
        Assert.Equal(2, puzzleSounds.Count(p => p.clip == CountingPanels.WrongBeep));
        Assert.All(puzzleSounds, p => Assert.Equal(1f, p.volume, 3));

        // DEL takes off the last digit, so 12 becomes 1 and the added 3 makes the right answer,
        // 13.
        Click(count, "KeyDEL");
        Type(count, "3");
        sounds.Clear();
        Click(count, "KeyOK");

        Assert.True(solved);
        Assert.Empty(puzzleSounds);
    }

    [Fact]
    public void The_entries_keep_what_was_typed_while_the_panel_is_closed()
    {
        var shapes = Open(CountingPanels.Shapes(gm));
        Type(shapes, "4");

        Close(shapes);
        Open(shapes);

        Assert.Equal("4", shapes.square.text);
    }

    [Fact]
    public void An_entry_takes_three_digits_at_most()
    {
        var count = Open(CountingPanels.Characters(gm));

        Type(count, "01234");

        Assert.Equal("012", count.input.text);
    }
}
