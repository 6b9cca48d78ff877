using Cellblock.Platform.Engine.Display;

namespace Cellblock.Platform.Engine;

/// The window the world is shown in; a headless one until a backend puts its own in.
public sealed partial class World
{
    public IDisplay display { get; set; } = new HeadlessDisplay();
}
