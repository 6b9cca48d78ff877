namespace Cellblock.Platform.Engine.Display;

/// How the game's window sits on the desktop.
public enum WindowMode
{
    /// A framed window of the chosen size.
    Windowed,
    /// A window without a frame covering the whole monitor at its own resolution.
    Borderless,
    /// The monitor switched to the chosen size, the window alone on it.
    FullScreen,
}
