namespace Cellblock.Platform.Engine.Display;

/// The window the game is drawn in, as the settings change it. The desktop backend implements it on
/// its window; a headless world keeps what was asked in a `HeadlessDisplay`.
public interface IDisplay
{
    /// The mode in force now, also after the player changed it outside the settings (F11, dragging
    /// the window's edge).
    DisplayMode mode { get; }
    /// Window sizes the player may choose, smallest first.
    IReadOnlyList<Resolution> resolutions { get; }
    /// Top-left corner of the framed window on the desktop, in pixels.
    (int x, int y) position { get; }
    /// The monitor the window is on.
    ScreenArea screen { get; }

    void Apply(DisplayMode mode);
    void MoveTo(int x, int y);
}
