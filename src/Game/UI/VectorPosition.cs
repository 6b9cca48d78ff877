namespace Cellblock.Game.UI;

/// A control's default place for the layout editor's reset: `x` and `y` are its anchored position.
public sealed class VectorPosition
{
    public float x;
    public float y;
    public float z;
}
