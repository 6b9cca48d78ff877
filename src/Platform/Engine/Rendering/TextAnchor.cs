namespace Cellblock.Platform.Engine;

/// Which point of a block of text sits at its object's origin.
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
