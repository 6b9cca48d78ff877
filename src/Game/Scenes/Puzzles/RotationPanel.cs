using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Puzzles;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Puzzles;

/// The rotation puzzle of a door: a grid of circuit tiles in a steel frame, copper traces running from
/// each tile's hub to the numbers on its four edges. Each edge is a thin 2D volume reaching a little
/// past the tile's side, so it touches the facing edge of the neighbour (or the frame) and nothing else.
public static class RotationPanel
{
    const float Tile = 150f, Gap = 12f, Pitch = Tile + Gap;
    /// Edge volumes: how far the label sits inside the side, how long the volume runs along the side,
    /// how thick it is and how far its middle lies outside the label.
    const float LabelInset = 26f, EdgeLength = 56f, EdgeThickness = 16f, EdgeReach = 30f;
    const float FrameThickness = 24f, FrameGap = 4f;
    static readonly Vector2 BoardSize = new(660, 680);
    const float PadSize = 46f;
    static readonly Vector2 GridCentre = new(0, -24);
    static readonly Color Board = new(0.09f, 0.24f, 0.17f);
    static readonly Color Copper = new(0.78f, 0.52f, 0.28f);
    static readonly Color Steel = new(0.42f, 0.44f, 0.48f);
    static readonly Color Pad = new(0.05f, 0.1f, 0.08f);

    /// The sides in the order the layout rows give them: outward direction of top, right, bottom, left.
    static readonly Vector2[] Sides = [Vector2.UnitY, Vector2.UnitX, -Vector2.UnitY, -Vector2.UnitX];

    public static RotateBoxManager Build(GameManager gm)
    {
        var (manager, board) = PuzzleBoard.Build<RotateBoxManager>(gm, "RotationPanel", "TURN THE TILES", BoardSize);
        var grid = board.CreateChild("Grid");
        var rt = RectTransform.Of(grid);
        rt.anchoredPosition = GridCentre;
        float span = RotationLayouts.Columns * Pitch - Gap;
        rt.sizeDelta = new Vector2(span, span);
        Frame(grid, span);

        for (int row = 0; row < RotationLayouts.Rows; row++)
            for (int col = 0; col < RotationLayouts.Columns; col++)
            {
                int n = row * RotationLayouts.Columns + col;
                var position = new Vector2((col - (RotationLayouts.Columns - 1) / 2f) * Pitch, ((RotationLayouts.Rows - 1) / 2f - row) * Pitch);
                var (square, numbers, face) = TileAt(grid, n, position);
                manager.rs.Add(square);
                manager.arn.Add(numbers);
                manager.Obj.Add(face);
            }
        return manager;
    }

    static (RotateSquare, AssignRandomNumber, GameObject) TileAt(GameObject grid, int n, Vector2 position)
    {
        var tile = grid.CreateChild("Tile" + n);
        var rt = RectTransform.Of(tile);
        rt.anchoredPosition = position;
        rt.sizeDelta = new Vector2(Tile, Tile);
        tile.AddComponent<Image>(i => i.color = Color.white.WithAlpha(0f));
        tile.AddComponent<Rigidbody2D>();
        var face = Face(tile);

        var edges = new BoxTrigger[Sides.Length];
        var labels = new GameObject[Sides.Length];
        var numbers = tile.AddComponent<AssignRandomNumber>();
        for (int s = 0; s < Sides.Length; s++)
        {
            (edges[s], var label) = Edge(tile, s);
            labels[s] = label.transform.parent.gameObject;
            numbers.data.Add(new AssignRandomNumber.Data { text = label, boxTrigger = edges[s] });
        }
        foreach (var layout in RotationLayouts.Layouts)
            numbers.numberList.Add(new AssignRandomNumber.NumberList { numbers = [.. layout[n]] });

        var square = tile.AddComponent<RotateSquare>(r =>
        {
            (r.text1, r.text2, r.text3, r.text4) = (labels[0], labels[1], labels[2], labels[3]);
            r.triggers = [.. edges];
        });
        var button = tile.AddComponent<Button>(b => b.targetGraphic = face.GetComponent<Image>());
        button.onClick += square.Rotate;

        tile.transform.localEulerAngles = new Vector3(0, 0, -90 * RotationLayouts.StartTurns[n]);
        foreach (var label in labels) label.transform.rotation = Quaternion.Identity;
        return (square, numbers, face);
    }

    /// The tile's circuit board: a hub in the middle and a trace to each edge's number.
    static GameObject Face(GameObject tile)
    {
        var face = Widgets.Box(tile, "Face", Widgets.Centre, Vector2.Zero, new Vector2(Tile, Tile), Board, 12f);
        face.GetComponent<Image>().raycastTarget = false;
        foreach (var side in Sides)
        {
            float length = Tile / 2 - LabelInset;
            var size = side.X != 0 ? new Vector2(length, 8) : new Vector2(8, length);
            Widgets.Box(face, "Trace", Widgets.Centre, side * length / 2, size, Copper).GetComponent<Image>().raycastTarget = false;
        }
        Widgets.Box(face, "Hub", Widgets.Centre, Vector2.Zero, new Vector2(34, 34), Copper, 17f).GetComponent<Image>().raycastTarget = false;
        return face;
    }

    /// One edge: its volume and pad, and its label (its first child) holding the number and its mark.
    static (BoxTrigger, Text) Edge(GameObject tile, int side)
    {
        var outward = Sides[side];
        var pad = new Vector2(PadSize, PadSize);
        var edge = Widgets.Box(tile, "Edge" + side, Widgets.Centre, outward * (Tile / 2 - LabelInset), pad, Pad, 12f);
        edge.GetComponent<Image>().raycastTarget = false;
        // The label turns upright about the pad's middle; inside it the digit sits left of its mark.
        var label = edge.CreateChild("Label");
        RectTransform.Of(label).sizeDelta = pad;
        var digit = Widgets.Label(label, "Digit", "", 30, Widgets.Centre, new Vector2(-6, 0), new Vector2(30, PadSize), Color.white);
        PuzzleBoard.Mark(label, Widgets.Centre, new Vector2(13, 0), 16);
        edge.AddComponent<BoxCollider2D>(c =>
        {
            c.isTrigger = true;
            c.offset = outward * EdgeReach;
            c.size = outward.X != 0 ? new Vector2(EdgeThickness, EdgeLength) : new Vector2(EdgeLength, EdgeThickness);
        });
        return (edge.AddComponent<BoxTrigger>(), digit);
    }

    /// The steel frame round the grid: four volumes tagged as the boundary, which every outer edge touches.
    static void Frame(GameObject grid, float span)
    {
        float middle = span / 2 + FrameGap + FrameThickness / 2;
        float length = span + 2 * (FrameGap + FrameThickness);
        foreach (var side in Sides)
        {
            var size = side.X != 0 ? new Vector2(FrameThickness, length) : new Vector2(length, FrameThickness);
            var bar = Widgets.Box(grid, "Frame", Widgets.Centre, side * middle, size, Steel, 4f);
            bar.tag = BoxTrigger.BoundaryTag;
            bar.GetComponent<Image>().raycastTarget = false;
            bar.AddComponent<BoxCollider2D>(c => c.isTrigger = true);
        }
    }
}
