using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// One control the layout editor works on: the live control, its editable copy and its default place.
public sealed class UIButtons
{
    public RectTransform controllButton;
    public RectTransform dragableButton;
    public VectorPosition vectorPosition = new();
}
