using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// A tick or a cross beside a result that is also shown in green or red, so that a player who cannot
/// tell the two colours apart can still read it. Its image is hidden while there is no result.
public sealed class ResultMark : Component
{
    // Set by the scene.
    public Image image;

    /// True shows the green tick, false the red cross, null nothing.
    public void Show(bool? passed)
    {
        image.enabled = passed.HasValue;
        if (passed is not { } ok) return;
        image.sprite = ok ? Icons.Tick : Icons.Cross;
        image.color = ok ? Palette.Right : Palette.Wrong;
    }
}
