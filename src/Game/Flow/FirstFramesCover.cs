using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// The loading panel kept over a gameplay scene's first frames, when the scene was read behind one.
/// The scene comes alive and is drawn under it: the first draw of each of a level's drawing states
/// is the slow one (the software renderer compiles its code for a state the first time it is drawn),
/// and so is the frame everything is switched on in, so the first frame a player sees of the level
/// is an ordinary one. The panel looks as the loading panel did at its end, its bar full. Counted in
/// frames, so a headless run and a window run cover the same frames.
public sealed class FirstFramesCover : Component
{
    /// Frames the scene is drawn under the panel: the one it came alive in, the one its components
    /// started in, and one more for what those switched on.
    public const int Frames = 3;

    int _drawn;

    protected override void OnFrame()
    {
        // The frame the scene came alive in was the first one drawn under the panel.
        if (++_drawn < Frames) return;
        gameObject.SetActive(false);
        Destroy(gameObject);
    }
}
