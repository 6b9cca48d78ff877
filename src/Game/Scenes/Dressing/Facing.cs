namespace Cellblock.Game.Scenes.Dressing;

/// Turns that stand a prop (whose back lies in z = 0 and which reaches into +Z) against a wall
/// with its front towards the inside.
public static class Facing
{
    /// Against a wall on the west side, facing east; and so on.
    public const float FromWest = 90f;
    public const float FromEast = -90f;
    public const float FromNorth = 0f;
    public const float FromSouth = 180f;
}
