/*
 * Builds two door puzzles, Shapes and Characters, on the same board layout: picture on the left,
 * entries and keypad on the right. Each gets its controller and board from PuzzleBoard.Build,
 * draws its picture from CountingPictures, creates its entries with Entry, gives the controller
 * the expected totals, and finally calls Pad. Pad comes after the entries because it types into
 * those very fields, and its OK key runs the controller's Validate. The expected answers come from
 * CountingPictures too, as the drawings do, so a picture is changed there and not here.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Puzzles;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using static Cellblock.Game.Scenes.Puzzles.CountingPictures;

namespace Cellblock.Game.Scenes.Puzzles;

/// The two counting puzzles of a door: a picture to count from, the count entries, and a pad of digit
/// keys with delete and OK that type into the chosen entry (the keyboard types into it as well).
public static class CountingPanels
{
    static readonly Vector2 BoardSize = new(980, 640);
    /// <summary>
    /// The picture spans x from -460 to 50, which keeps it clear of the right-hand column centred
    /// on ColumnX.
    /// </summary>
    static readonly Vector2 PictureCentre = new(-205, -30);
    static readonly Vector2 PictureSize = new(510, 470);
    const float ColumnX = 255f;
    static readonly Vector2 EntrySize = new(150, 60);
    static readonly Vector2 PadKey = new(88, 58);
    const float PadGap = 8f;
    /// <summary>
    /// Height of the first entry row's centre above the board's centre, and the step down to each
    /// further row; Pad uses both to find where the entries end.
    /// </summary>
    const float EntryTop = 200f, EntryPitch = 70f;
    const int EntryDigits = 3;

    static readonly Color Wall = new(0.42f, 0.4f, 0.37f);
    /// <summary>
    /// Indexed by a drawn shape's colour number, so that number must stay within 0 to 3; the first
    /// colour also paints the sample shapes beside the entries.
    /// </summary>
    static readonly Color[] Chalk = [new(0.95f, 0.95f, 0.92f), new(0.98f, 0.8f, 0.35f), new(0.55f, 0.85f, 0.95f), new(0.95f, 0.55f, 0.55f)];
    static readonly Color Sky = new(0.55f, 0.68f, 0.8f);
    static readonly Color Ground = new(0.5f, 0.48f, 0.44f);
    /// <summary>
    /// Indexed by a person's colour number, which must be 0 or 1.
    /// </summary>
    static readonly Color[] Clothes = [new(0.95f, 0.5f, 0.12f), new(0.2f, 0.3f, 0.6f)];
    static readonly Color Skin = new(0.85f, 0.68f, 0.52f);

    public static readonly AudioClip WrongBeep = SoundSynth.Beep(440f, 0.18f, "count wrong");

    public static ShapeManager Shapes(GameManager gm)
    {
        var (shapes, board) = PuzzleBoard.Build<ShapeManager>(gm, "ShapeCountPanel", "COUNT THE SHAPES", BoardSize);
        var picture = Widgets.Box(board, "Picture", Widgets.Centre, PictureCentre, PictureSize, Wall, 10f);
        foreach (var s in CountingPictures.Shapes) ShapeAt(picture, s);

        shapes.square = Entry(board, "Squares", 0, CountingPictures.Shape.Square);
        shapes.circle = Entry(board, "Circles", 1, CountingPictures.Shape.Circle);
        shapes.triangle = Entry(board, "Triangles", 2, CountingPictures.Shape.Triangle);
        shapes.totalSquare = Count(CountingPictures.Shape.Square);
        shapes.totalCircle = Count(CountingPictures.Shape.Circle);
        shapes.totalTriangle = Count(CountingPictures.Shape.Triangle);
        // The 3 is the number of entry rows above the pad and must match the rows used in the
        // Entry calls, or the keys would overlap the last entry or leave a gap.
        Pad(board, [shapes.square, shapes.circle, shapes.triangle], 3, shapes.Validate);
        return shapes;
    }

    public static CountCharacter Characters(GameManager gm)
    {
        var (count, board) = PuzzleBoard.Build<CountCharacter>(gm, "CharacterCountPanel", "HOW MANY IN THE YARD?", BoardSize);
        count.gameObject.AddComponent<AudioSource>();
        var picture = Widgets.Box(board, "Picture", Widgets.Centre, PictureCentre, PictureSize, Sky, 10f);
        // The ground is 62% of the picture, about 291 of 470 units high; PersonAt's feet positions
        // have to stay within it for figures not to float in the sky.
        Widgets.Box(picture, "Ground", Widgets.Bottom, Vector2.Zero, new Vector2(PictureSize.X, PictureSize.Y * 0.62f), Ground, 10f);
        // The furthest people are added first, so nearer ones come later among the siblings and
        // are drawn over them.
        foreach (var p in Yard.OrderByDescending(p => p.depth)) PersonAt(picture, p);

        count.input = Entry(board, "People", 0, null);
        // The answer is the length of the same array that is drawn, so adding a person changes
        // both together.
        count.totalCount = Yard.Length;
        count.beep = WrongBeep;
        Pad(board, [count.input], 1, count.Validate);
        return count;
    }

    static void ShapeAt(GameObject picture, Drawn s)
    {
        var size = new Vector2(s.size, s.size);
        // A corner radius of half the side turns the square box into a circle; squares keep sharp
        // corners, and triangles swap the sprite below.
        var obj = Widgets.Box(picture, s.shape.ToString(), Widgets.Centre, s.at, size, Chalk[s.colour], s.shape == CountingPictures.Shape.Circle ? s.size / 2 : 0f);
        var image = obj.GetComponent<Image>();
        image.raycastTarget = false;
        if (s.shape == CountingPictures.Shape.Triangle) image.sprite = Icons.Triangle;
        RectTransform.Of(obj).localEulerAngles = new Vector3(0, 0, s.turn);
    }

    /// A figure standing in the yard: smaller the further back, its feet on the ground where it stands.
    static void PersonAt(GameObject picture, Person p)
    {
        // At depth 0 a figure is full size with its feet at -205 from the picture's centre; at
        // depth 1 it is 0.55 of that size with its feet at -5.
        float scale = 1f - p.depth * 0.45f;
        float feet = -PictureSize.Y / 2 + 30 + p.depth * 200;
        var body = new Vector2(40, 84) * scale;
        float head = 34 * scale;
        var person = picture.CreateChild("Person");
        RectTransform.Of(person).anchoredPosition = new Vector2(p.x, feet);
        // The parent sits at the feet, so the body is raised by half its height to stand on that
        // point, and the head rests 2 units above the body.
        Widgets.Box(person, "Body", Widgets.Centre, new Vector2(0, body.Y / 2), body, Clothes[p.colour], 12f * scale).GetComponent<Image>().raycastTarget = false;
        Widgets.Box(person, "Head", Widgets.Centre, new Vector2(0, body.Y + head / 2 + 2), new Vector2(head, head), Skin, head / 2).GetComponent<Image>().raycastTarget = false;
    }

    /// A labelled count entry in the right-hand column, row `row` from the top; with a shape, the
    /// label is that shape.
    static InputField Entry(GameObject board, string name, int row, CountingPictures.Shape? shape)
    {
        // Rows 0, 1 and 2 land at heights 200, 130 and 60. The box goes 50 right of the column's
        // centre and the label 85 left of it, so they sit side by side.
        var position = new Vector2(ColumnX, EntryTop - row * EntryPitch);
        var box = Widgets.Box(board, name, Widgets.Centre, position + new Vector2(50, 0), EntrySize, Palette.Display, 8f);
        var text = Widgets.Label(box, "Text", "", 40, Widgets.Centre, Vector2.Zero, EntrySize, Palette.Heading);
        var field = box.AddComponent<InputField>(f =>
        {
            f.textComponent = text;
            // Three digits cap an entry at 999, and the integer content type keeps other text out.
            f.characterLimit = EntryDigits;
            f.contentType = ContentType.IntegerNumber;
        });
        var labelAt = position + new Vector2(-85, 0);
        // A null shape means the entry counts people, and it gets a word instead of a sample
        // shape.
        if (shape is { } kind)
        {
            var look = Widgets.Box(board, name + "Shape", Widgets.Centre, labelAt, new Vector2(46, 46), Chalk[0], kind == CountingPictures.Shape.Circle ? 23f : 0f);
            look.GetComponent<Image>().raycastTarget = false;
            if (kind == CountingPictures.Shape.Triangle) look.GetComponent<Image>().sprite = Icons.Triangle;
        }
        else Widgets.Label(board, name + "Label", "PEOPLE", 26, Widgets.Centre, labelAt, new Vector2(110, 50), Palette.Body);
        return field;
    }

    /// The digit pad under the entries, with delete and OK, typing into the chosen entry.
    static void Pad(GameObject board, List<InputField> entries, int entryRows, Action ok)
    {
        var pad = board.AddComponent<EntryPad>(p =>
        {
            p.entries = entries;
            p.marker = PuzzleBoard.Outline(board, "Chosen", Palette.Cash, 6f);
        });
        // The outline tells which entry the keys type into, so with a single entry it stays
        // hidden.
        pad.marker.SetActive(entries.Count > 1);
        string[][] rows = [["1", "2", "3"], ["4", "5", "6"], ["7", "8", "9"], ["DEL", "0", "OK"]];
        // Three entry rows put the pad's top at 200 - 210 - 10 = -20, and one row puts it at 120,
        // so the pad moves up when there are fewer entries.
        float top = EntryTop - entryRows * EntryPitch - 10;
        // Indexed by the digit itself and not by place on the pad: "0" goes in slot 0 although it
        // sits in the last row. The captions cover 0 to 9 once each, so no slot is left null for
        // BindDigits.
        var digits = new Selectable[10];
        for (int row = 0; row < rows.Length; row++)
            for (int col = 0; col < 3; col++)
            {
                // Declared inside the loop so that each digit key's lambda captures its own
                // caption; a variable shared between the keys would make them all type the last
                // value.
                string caption = rows[row][col];
                // Columns are centred at 159, 255 and 351, and each row lies 66 below the one
                // before (58 for the key, 8 for the gap).
                var position = new Vector2(ColumnX + (col - 1) * (PadKey.X + PadGap), top - PadKey.Y / 2 - row * (PadKey.Y + PadGap));
                Action press = caption switch
                {
                    "DEL" => pad.Erase,
                    "OK" => ok,
                    _ => () => pad.Type(int.Parse(caption)),
                };
                var key = PuzzleBoard.KeyButton(board, "Key" + caption, caption, position, PadKey, press, caption.Length > 1 ? 26 : 36);
                if (caption == "DEL") key.shortcuts.Add(Key.Backspace);
                else if (caption == "OK") { key.GetComponent<Image>().color = Palette.Go; key.shortcuts.Add(Key.Enter); }
                else digits[int.Parse(caption)] = key;
            }
        PuzzleBoard.BindDigits(digits);
    }
}
