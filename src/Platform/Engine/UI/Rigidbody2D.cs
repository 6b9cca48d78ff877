namespace Cellblock.Platform.Engine.UI;

/// Marks an interface object as a moving body: the 2D volumes on it and below it move together, so
/// they never touch each other, and only pairs with a body on at least one side are tested (volumes
/// that never move, such as a frame, do not report to each other).
public sealed class Rigidbody2D : Component
{
}
