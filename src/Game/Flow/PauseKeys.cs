using Cellblock.Game.Puzzles;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// The desktop's ways into the pause: Escape, the gamepad's Start button and the window losing focus
/// pause a running level exactly as the pause button does; Escape or Start while paused resumes. A
/// completed or failed level, or one being left, is not paused. Escape with a puzzle panel up closes
/// the panel instead, as its close button does.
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
        bool escape = input.GetKeyDown(Key.Escape);
        bool toggle = escape || input.GetButtonDown(GamepadButton.Start);

        if (gameManager.pausePanel.activeSelf)
        {
            if (toggle) gameManager.GameResume();
        }
        else if (escape && openPuzzle is { } puzzle) puzzle.KeyPressClose();
        else if ((toggle || lostFocus) && isPlaying) gameManager.GamePaused();
    }

    PuzzlePanel openPuzzle => gameManager.puzzles.FirstOrDefault(p => p.activeSelf)?.GetComponent<PuzzlePanel>();

    bool isPlaying =>
        !gameManager.completePanel.activeSelf && !gameManager.failPanel.activeSelf && !gameManager.loadingPanel.activeSelf;
}
