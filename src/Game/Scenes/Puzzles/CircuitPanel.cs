using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Puzzles;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Puzzles;

/// The circuit of a door: a fuse board with a row of bulbs, a lever switch wired under each, and the
/// rails they feed: the first three power the door lock, the others the yard lights.
public static class CircuitPanel
{
    public const int Bulbs = 5;
    /// How many bulbs, from the first, the door lock's rail runs through.
    const int LockBulbs = 3;
    const float Spacing = 150f, BulbY = 90f, SwitchY = -150f, RailY = 190f;
    static readonly Vector2 BoardSize = new(900, 620);
    static readonly Vector2 SwitchSize = new(84, 128);
    static readonly Color Wire = new(0.78f, 0.52f, 0.28f);
    static readonly Color Track = new(0.16f, 0.16f, 0.18f);
    static readonly Color Glow = new(1f, 0.95f, 0.65f, 0.35f);

    public static CircutManager Build(GameManager gm)
    {
        var (circuit, board) = PuzzleBoard.Build<CircutManager>(gm, "CircuitPanel", "FUSE BOARD", BoardSize);
        float firstX = -(Bulbs - 1) * Spacing / 2;

        Rail(board, "LockRail", "DOOR LOCK", firstX, firstX + (LockBulbs - 1) * Spacing, Palette.Cash);
        Rail(board, "YardRail", "YARD LIGHTS", firstX + LockBulbs * Spacing, firstX + (Bulbs - 1) * Spacing, Palette.Body);
        // The return wire along the foot of the board.
        Widgets.Box(board, "Return", Widgets.Centre, new Vector2(0, SwitchY - 100), new Vector2((Bulbs - 1) * Spacing + 8, 8), Wire);

        var switches = new Selectable[Bulbs];
        for (int i = 0; i < Bulbs; i++)
        {
            int bulb = i;
            float x = firstX + i * Spacing;
            Widgets.Box(board, "Wire" + i, Widgets.Centre, new Vector2(x, (RailY + SwitchY - 100) / 2), new Vector2(8, RailY - SwitchY + 100), Wire);
            circuit.buldObj.Add(Bulb(board, i, x));
            switches[i] = Switch(board, i, x, on =>
            {
                if (on) circuit.EnableBulb(bulb);
                else circuit.DisableBulb(bulb);
            });
        }
        PuzzleBoard.BindDigits(switches, first: 1);
        return circuit;
    }

    static void Rail(GameObject board, string name, string caption, float fromX, float toX, Color color)
    {
        Widgets.Box(board, name, Widgets.Centre, new Vector2((fromX + toX) / 2, RailY), new Vector2(toX - fromX + 8, 8), Wire);
        Widgets.Label(board, name + "Label", caption, 24, Widgets.Centre, new Vector2((fromX + toX) / 2, RailY + 24), new Vector2(300, 36), color);
    }

    /// A bulb: dark glass on a screw base, with its lit look (glass and glow) on top, hidden while off.
    static GameObject Bulb(GameObject board, int index, float x)
    {
        var bulb = board.CreateChild("Bulb" + (index + 1));
        RectTransform.Of(bulb).anchoredPosition = new Vector2(x, BulbY);
        Widgets.Box(bulb, "Base", Widgets.Centre, new Vector2(0, -52), new Vector2(40, 30), Palette.BarBack, 4f);
        Widgets.Box(bulb, "Glass", Widgets.Centre, Vector2.Zero, new Vector2(84, 84), Palette.LampOff, 42f);
        Widgets.Label(bulb, "Number", (index + 1).ToString(), 26, Widgets.Centre, new Vector2(-62, -56), new Vector2(40, 36), Palette.Body);
        var lit = bulb.CreateChild("Lit");
        Widgets.Box(lit, "Glow", Widgets.Centre, Vector2.Zero, new Vector2(140, 140), Glow, 70f);
        Widgets.Box(lit, "Glass", Widgets.Centre, Vector2.Zero, new Vector2(84, 84), Palette.Lamp, 42f);
        Widgets.Box(lit, "Core", Widgets.Centre, Vector2.Zero, new Vector2(40, 40), Color.white.WithAlpha(0.75f), 20f);
        foreach (var image in bulb.GetComponentsInChildren<Image>(true)) image.raycastTarget = false;
        lit.SetActive(false);
        return lit;
    }

    /// A lever switch: a dark slot with the lever down and OFF, or up and ON; each flip tells `flipped`.
    static Toggle Switch(GameObject board, int index, float x, Action<bool> flipped)
    {
        var slot = Widgets.Box(board, "Switch" + (index + 1), Widgets.Centre, new Vector2(x, SwitchY), SwitchSize, Track, 12f);
        var off = Widgets.Box(slot, "Off", Widgets.Bottom, new Vector2(0, 8), new Vector2(SwitchSize.X - 16, 54), Palette.ButtonQuiet, 8f);
        Widgets.Label(off, "Caption", "OFF", 24, Widgets.Centre, Vector2.Zero, new Vector2(70, 40), Palette.Heading);
        var on = Widgets.Box(slot, "On", Widgets.Top, new Vector2(0, -8), new Vector2(SwitchSize.X - 16, 54), Palette.Go, 8f);
        Widgets.Label(on, "Caption", "ON", 24, Widgets.Centre, Vector2.Zero, new Vector2(70, 40), Palette.Caption);
        off.GetComponent<Image>().raycastTarget = false;
        on.GetComponent<Image>().raycastTarget = false;
        var toggle = slot.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(false);
        on.SetActive(false);
        toggle.onValueChanged += isOn =>
        {
            on.SetActive(isOn);
            off.SetActive(!isOn);
            flipped(isOn);
        };
        return toggle;
    }
}
