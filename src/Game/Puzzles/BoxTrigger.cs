using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Puzzles;

/// One edge of a rotating tile: a 2D volume with the edge's number. When another volume starts to touch
/// it, it tests the contact for itself: the outer frame always matches, another edge matches when it
/// carries the same number. Its label (the text on its first child) turns green or red with a tick or a cross,
/// and keeps the result of its last contact.
public sealed class BoxTrigger : Component
{
    /// Note the order: `zero` comes last.
    public enum Number { one, two, three, four, five, six, seven, eight, nine, zero }

    public const string BoundaryTag = "Boundry";

    // Set from the layout.
    public Number number;
    // Run-time state: the last contact matched.
    public bool isTrigger;

    Text _label;
    ResultMark _mark;

    protected override void OnTriggerEntered2D(Collider2D other)
    {
        if (other.gameObject.CompareTag(BoundaryTag)) Show(true);
        else if (other.GetComponent<BoxTrigger>() is { } edge) Show(edge.number == number);
    }

    void Show(bool matched)
    {
        isTrigger = matched;
        if (_label == null)
        {
            var labelObject = transform.GetChild(0).gameObject;
            _label = labelObject.GetComponentInChildren<Text>(true);
            _mark = labelObject.GetComponentInChildren<ResultMark>(true);
        }
        _label.color = matched ? Palette.Right : Palette.Wrong;
        _mark?.Show(matched);
    }
}
