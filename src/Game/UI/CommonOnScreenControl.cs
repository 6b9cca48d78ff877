using Cellblock.Platform.Engine;

namespace Cellblock.Game.UI;

/// Marks an on-screen control of the game; it has no settings and no behaviour.
public sealed class CommonOnScreenControl : Component
{
}
