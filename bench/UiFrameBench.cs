/*
 * Measures interface work in two separate worlds: one with two button canvases and a puzzle of 2D
 * volumes, the other with overlapping buttons that carry volumes themselves. Buttons and Puzzle
 * only build objects; Run then drives the first world through Step and Build, first for time and
 * then for allocation. The contact and command counts are read after the timed runs, so they
 * describe the last frame or list built. The second world is built afterwards and has only its
 * trigger update timed.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Bench;

/// A busy interface: 400 labelled buttons on 20 panels over two canvases and a rotation-puzzle-sized
/// set of 2D volumes (nine tiles of four edges in a frame of twelve), the pointer sweeping and
/// pressing. Times a whole frame (pointer events, trigger checks), the draw list alone, a crowded
/// trigger check, and what a frame and a draw list allocate.
public sealed class UiFrameBench : IBenchmark
{
    public string name => "ui-frame";

    public void Run(BenchReport report)
    {
        var world = new World();
        world.screen.width = 1920;
        world.screen.height = 1080;
        for (int c = 0; c < 2; c++) Buttons(world, c);
        Puzzle(world);

        int frame = 0;
        // The frame counter carries on through the timing and allocation runs, so the pointer
        // never restarts. X wraps at the screen width (frame 274 gives 1918, frame 275 gives 5), y
        // stays within 540 to 839, and the button is down for ten frames and up for ten.
        void Step()
        {
            frame++;
            world.input.SetPointerPosition(new Vector2(frame * 7 % 1920, 540 + frame % 300));
            world.input.SetPointerButton(PointerButton.Left, frame % 20 < 10);
            world.Step(1 / 60.0);
        }
        // One list serves all the builds; creating one inside Build would itself allocate and
        // break the limit of 0 bytes.
        var list = new UiDrawList();
        void Build() => list.Build(world, ApproximateFontMetrics.instance);

        report.AtMost("ui: frame, 400 buttons and a 48-volume puzzle (median)", BenchReport.MedianMicros(Step, samples: 301), 1000, "µs");
        report.Info("ui: puzzle contacts", world.ui.triggers.contactCount.ToString());
        report.AtMost("ui: draw list of 400 labelled buttons (median)", BenchReport.MedianMicros(Build, samples: 301), 1000, "µs");
        report.Info("ui: draw commands", list.commands.Count.ToString());
        report.AtMost("ui: bytes allocated per draw list", BenchReport.AllocatedBytes(Build, 100) / 100.0, 0, "B");
        report.AtMost("ui: bytes allocated per frame", BenchReport.AllocatedBytes(Step, 100) / 100.0, 0, "B");

        var crowded = new World();
        crowded.screen.width = 1920;
        crowded.screen.height = 1080;
        Buttons(crowded, 0, withVolumes: true);
        // The timed call is the trigger update alone, so one whole frame is run first on the newly
        // built objects.
        crowded.Step(1 / 60.0);
        report.AtMost("ui: trigger check of 200 crowded volumes (median)", BenchReport.MedianMicros(crowded.ui.triggers.Update, samples: 301), 2000, "µs");
        report.Info("ui: crowded contacts", crowded.ui.triggers.contactCount.ToString());
    }

    static void Buttons(World world, int order, bool withVolumes = false)
    {
        var canvas = world.CreateObject("Canvas" + order);
        canvas.AddComponent<Canvas>(x => x.sortingOrder = order);
        for (int p = 0; p < 10; p++)
        {
            var panel = canvas.CreateChild("Panel" + p);
            // Panels are 300 wide but only 100 apart, so they overlap. Their 260-wide buttons
            // overlap those in the same row up to two panels away, which is what crowds the
            // volumes.
            panel.AddComponent<RectTransform>(r => { r.anchoredPosition = new Vector2(-500 + p * 100, 0); r.sizeDelta = new Vector2(300, 600); });
            panel.AddComponent<Image>();
            for (int b = 0; b < 20; b++)
            {
                var button = panel.CreateChild("Button" + b);
                // Rows are 28 apart and 24 high, leaving gaps of 4; the centres run from -280 to
                // 252, inside the panel's 600.
                button.AddComponent<RectTransform>(r => { r.anchoredPosition = new Vector2(0, -280 + b * 28); r.sizeDelta = new Vector2(260, 24); });
                button.AddComponent<Image>();
                button.AddComponent<Button>();
                var label = button.CreateChild("Label");
                label.AddComponent<RectTransform>().Stretch();
                label.AddComponent<Text>(t => { t.text = $"Button {p}.{b}"; t.fontSize = 18; t.alignment = TextAnchor.MiddleCenter; });
                // Button 0 gets a box and a body, button 2 only a box, button 1 neither.
                if (withVolumes && b % 2 == 0) button.AddComponent<BoxCollider2D>();
                if (withVolumes && b % 4 == 0) button.AddComponent<Rigidbody2D>();
            }
        }
    }

    /// Three by three tiles of 100 units, each with four edge strips, inside a frame of twelve pieces.
    static void Puzzle(World world)
    {
        var canvas = world.CreateObject("Puzzle");
        canvas.AddComponent<Canvas>(x => x.sortingOrder = 5);
        GameObject Piece(GameObject parent, string n, Vector2 at, Vector2 size)
        {
            var o = parent.CreateChild(n);
            o.AddComponent<RectTransform>(r => { r.anchoredPosition = at; r.sizeDelta = size; });
            return o;
        }
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
            {
                // Tiles are as wide as their spacing, so they meet edge to edge and together span
                // -150 to 150.
                var tile = Piece(canvas, $"Tile{x}{y}", new Vector2(x * 100, y * 100), new Vector2(100, 100));
                tile.AddComponent<Rigidbody2D>();
                tile.AddComponent<Image>();
                // A strip centred at 45 and 10 thick covers 40 to 50, ending flush with the tile's
                // edge, where the neighbouring tile's strip begins. At 60 long it stops short of
                // the corners, so strips of one tile do not touch each other.
                Piece(tile, "Top", new Vector2(0, 45), new Vector2(60, 10)).AddComponent<BoxCollider2D>();
                Piece(tile, "Bottom", new Vector2(0, -45), new Vector2(60, 10)).AddComponent<BoxCollider2D>();
                Piece(tile, "Left", new Vector2(-45, 0), new Vector2(10, 60)).AddComponent<BoxCollider2D>();
                Piece(tile, "Right", new Vector2(45, 0), new Vector2(10, 60)).AddComponent<BoxCollider2D>();
            }
        for (int i = -1; i <= 1; i++)
        {
            // Centred at 155, a frame piece covers 150 to 160 and so touches the outer tiles'
            // strips. These twelve and the 36 tile strips make the 48 volumes; only the tiles
            // carry bodies.
            Piece(canvas, "FrameTop" + i, new Vector2(i * 100, 155), new Vector2(60, 10)).AddComponent<BoxCollider2D>();
            Piece(canvas, "FrameBottom" + i, new Vector2(i * 100, -155), new Vector2(60, 10)).AddComponent<BoxCollider2D>();
            Piece(canvas, "FrameLeft" + i, new Vector2(-155, i * 100), new Vector2(10, 60)).AddComponent<BoxCollider2D>();
            Piece(canvas, "FrameRight" + i, new Vector2(155, i * 100), new Vector2(10, 60)).AddComponent<BoxCollider2D>();
        }
    }
}
