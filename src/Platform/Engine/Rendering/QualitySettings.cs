namespace Cellblock.Platform.Engine.Rendering;

/// The graphics quality level, 0 (low), 1 (medium) or 2 (high). It lasts across scene changes.
///
/// What each level changes in the window:
///   0  no fog; the 3D scene is drawn at three quarters of the window's resolution and scaled up
///   1  the scene's fog as set; full resolution
///   2  like 1 with the fog pushed out by a quarter, so more of the scene shows
/// No level uses multisampling. How far a camera sees is its far clip distance (the game sets it per
/// level); with fog on, nothing past the fog's end is drawn.
public sealed class QualitySettings
{
    public const int levelCount = 3;

    int _level = 1;

    /// Values outside 0..2 are clamped.
    public int level
    {
        get => _level;
        set => _level = Math.Clamp(value, 0, levelCount - 1);
    }

    public bool fog => _level > 0;
    /// Scale of the fog's start and end distances.
    public float drawDistanceScale => _level == 2 ? 1.25f : 1f;
    /// Distance from the eye past which characters are drawn as cards: at 20 m a card's pixels are
    /// as fine as the screen's (a card's 64 pixels show 2.2 m, which take some 68 pixels of a
    /// 720-pixel view there); nearer at the low level, further at the high one.
    public float cardDistance => _level switch { 0 => 14f, 1 => 20f, _ => 26f };
    /// Fraction of the window's resolution the 3D scene is drawn at.
    public float resolutionScale => _level == 0 ? 0.75f : 1f;
}
