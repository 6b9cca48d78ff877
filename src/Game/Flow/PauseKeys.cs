using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// The desktop's ways into the pause: Escape, the gamepad's Start button and the window losing focus
/// pause a running level exactly as the pause button does; Escape or Start while paused resumes. A
/// completed or failed level, or one being left, is not paused. While the level is played the arrows,
/// Enter and the pad belong to the player, not to the interface's focus.
public sealed class PauseKeys : Component
{
    // Set by the scene.
    public GameManager gameManager;

    bool _hadFocus = true;

    protected override void OnFrame()
    {
        var input = world.input;
        bool lostFocus = _hadFocus && !input.windowFocused;
        _hadFocus = input.windowFocused;
        bool toggle = input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Start);
        world.ui.navigation.enabled = !isPlaying || gameManager.pausePanel.activeSelf;

        if (gameManager.pausePanel.activeSelf)
        {
            if (toggle) gameManager.GameResume();
        }
        else if ((toggle || lostFocus) && isPlaying) gameManager.GamePaused();
    }

    bool isPlaying =>
        !gameManager.completePanel.activeSelf && !gameManager.failPanel.activeSelf && !gameManager.loadingPanel.activeSelf;
}
