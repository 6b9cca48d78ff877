using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Puzzles;

/// The shape count: the player enters how many squares, circles and triangles the picture holds; all
/// three right opens the door. A wrong count gets no sound and no message.
public sealed class ShapeManager : PuzzlePanel
{
    // Set by the scene.
    public InputField square;
    public InputField circle;
    public InputField triangle;
    public int totalSquare;
    public int totalCircle;
    public int totalTriangle;

    public void Validate()
    {
        if (!EntryNumber.Equals(square, totalSquare)) return;
        if (!EntryNumber.Equals(circle, totalCircle)) return;
        if (!EntryNumber.Equals(triangle, totalTriangle)) return;
        GameManager.Instance.PuzzleSolved(false);
        gameObject.SetActive(false);
    }
}
