using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Puzzles;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Puzzles;

/// The two sum puzzles of a door: round slots joined by lines, each line with its sum at its end, and
/// the numbers to place in a row beneath, with a clear button.
public static class SumPanel
{
    /// Where each slot sits on the board (canvas units from the middle of the figure), by slot position.
    public static readonly Vector2[] EasySlots =
    [
        new(0, 0), new(-150, 0), new(150, 0), new(0, -110), new(0, 110),
    ];

    /// The star of the hard puzzle: slot 0 in the middle, its three lines through it.
    public static readonly Vector2[] HardSlots =
    [
        new(0, 0), new(-170, 0), new(170, 0), new(105, -120), new(-105, 120), new(105, 120), new(-105, -120),
    ];

    /// The lines as they are drawn, from one end to the other, with the sum shown past the last end.
    static readonly int[][] EasyLines = [[1, 0, 2], [4, 0, 3]];
    static readonly int[][] HardLines = [[1, 0, 2], [4, 0, 3], [6, 0, 5]];

    /// The easy puzzle's number buttons enter 1 to 6; the hard puzzle's carry these.
    public const int EasyNumbers = 6;
    public static readonly int[] HardNumbers = [5, 7, 10, 11, 12, 14, 17, 19, 20];

    static readonly Vector2 BoardSize = new(900, 660);
    static readonly Vector2 FigureCentre = new(0, 8);
    const float SlotSize = 92f;
    static readonly Vector2 NumberSize = new(66, 66);
    /// The foot of the number row, which leaves the lower right corner to the clear button.
    static readonly Vector2 NumberRowFoot = new(-90, 30);
    static readonly Color Line = new(0.5f, 0.52f, 0.56f);
    static readonly Color Free = new(0.2f, 0.21f, 0.24f);
    static readonly Color Filled = new(0.55f, 0.34f, 0.1f);

    static readonly Sprite FreeSlot = Disc("free slot", Free, Palette.BoardEdge);
    static readonly Sprite FilledSlot = Disc("filled slot", Filled, Palette.Cash);
    static readonly Sprite SelectedRing = Disc("selected ring", Color.white.WithAlpha(0f), Palette.Focus, ringFrom: 0.78f);

    public static MathAddition Easy(GameManager gm)
    {
        var (sum, board) = PuzzleBoard.Build<MathAddition>(gm, "SumPanel", "MAKE EACH LINE 9", BoardSize);
        Figure(board, sum, EasySlots, EasyLines, 9, FreeSlot);
        var numbers = Enumerable.Range(1, EasyNumbers).ToArray();
        sum.buttomButton = NumberRow(board, numbers, (i, n) => () => sum.ButtonValue(n));
        PuzzleBoard.BindDigits(sum.buttomButton, first: 1);
        Finish(board, sum);
        return sum;
    }

    public static MathAddiitionHard Hard(GameManager gm)
    {
        var (sum, board) = PuzzleBoard.Build<MathAddiitionHard>(gm, "HardSumPanel", "MAKE EACH LINE 36", BoardSize);
        sum.normalSprite = FreeSlot;
        sum.nonSelectedSprite = FilledSlot;
        Figure(board, sum, HardSlots, HardLines, 36, FreeSlot);
        sum.buttomButton = NumberRow(board, HardNumbers, (i, n) => () =>
        {
            sum.SelectIndexButtom(i);
            sum.ButtonValue(n);
        });
        Finish(board, sum);
        return sum;
    }

    /// The slots (each selecting itself) and the lines between them, lines underneath.
    static void Figure(GameObject board, MathAddition sum, Vector2[] slots, int[][] lines, int target, Sprite slotLook)
    {
        var figure = board.CreateChild("Figure");
        RectTransform.Of(figure).anchoredPosition = FigureCentre;
        foreach (var line in lines)
        {
            Vector2 a = slots[line[0]], b = slots[line[^1]];
            var dir = Vector2.Normalize(b - a);
            var bar = Widgets.Box(figure, "Line", Widgets.Centre, (a + b) / 2, new Vector2(Vector2.Distance(a, b), 10), Line, 5f);
            RectTransform.Of(bar).localEulerAngles = new Vector3(0, 0, MathF.Atan2(dir.Y, dir.X) * EulerMath.Rad2Deg);
            Widgets.Label(figure, "Sum", "= " + target, 34, Widgets.Centre, b + dir * 80, new Vector2(110, 50), Palette.Cash);
        }
        sum.buttonText = new List<Text>();
        sum.button = new List<Button>();
        for (int i = 0; i < slots.Length; i++)
        {
            int slot = i;
            var button = Widgets.Button(figure, "Slot" + i, "0", Widgets.Centre, slots[i], new Vector2(SlotSize, SlotSize), Color.white,
                () => sum.SelectIndex(slot), 40);
            button.GetComponent<Image>().sprite = slotLook;
            // A filled slot is not pressable but must stay readable.
            button.colors = button.colors with { disabledColor = Color.white };
            var label = button.GetComponentInChildren<Text>(true);
            label.color = Palette.Heading;
            sum.buttonText.Add(label);
            sum.button.Add(button);
        }
        var marker = Widgets.Box(figure, "Selected", Widgets.Centre, Vector2.Zero, new Vector2(SlotSize + 28, SlotSize + 28), Color.white);
        var ring = marker.GetComponent<Image>();
        ring.sprite = SelectedRing;
        ring.raycastTarget = false;
        marker.SetActive(false);
        sum.selectionMarker = marker;
    }

    /// One button per number along the board's foot; `press` gives each its click from its position and number.
    static List<Button> NumberRow(GameObject board, int[] numbers, Func<int, int, Action> press)
    {
        var buttons = new List<Button>();
        const float gap = 10f;
        float width = numbers.Length * NumberSize.X + (numbers.Length - 1) * gap;
        for (int i = 0; i < numbers.Length; i++)
        {
            var position = NumberRowFoot + new Vector2(-width / 2 + NumberSize.X / 2 + i * (NumberSize.X + gap), 0);
            buttons.Add(Widgets.Button(board, "Number" + numbers[i], numbers[i].ToString(), Widgets.Bottom, position, NumberSize,
                Palette.Button, press(i, numbers[i]), 34));
        }
        return buttons;
    }

    static void Finish(GameObject board, MathAddition sum)
    {
        var clear = Widgets.Button(board, "Clear", "CLEAR", Widgets.BottomRight, new Vector2(-30, 30), new Vector2(160, 66), Palette.ButtonQuiet, sum.clear);
        clear.GetComponentInChildren<Text>(true).color = Palette.Heading;
        clear.shortcuts.AddRange([Key.Backspace, Key.Delete]);
    }

    /// A round slot: a disc of `fill` with a ring of `edge` from `ringFrom` of its radius out.
    static Sprite Disc(string name, Color fill, Color edge, float ringFrom = 0.86f)
    {
        const int size = 96;
        return Sprite.Generate(name, size, size, (x, y) =>
        {
            float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
            float edgeCover = Math.Clamp((1f - r) * size / 2f, 0f, 1f);
            var c = r > ringFrom ? edge : fill;
            return c.WithAlpha(c.a * edgeCover);
        });
    }
}
