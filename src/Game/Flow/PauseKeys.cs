using Cellblock.Game.Puzzles;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Flow;

/// The desktop's ways into the pause: the pause key (Escape unless rebound), the gamepad's pause button
/// (Start unless rebound) and the window losing focus
/// pause a running level exactly as the pause button does; Escape or Start while paused resumes. A
/// completed or failed level, or one being left, is not paused. With a puzzle panel up the pause key
/// or button closes the panel instead, as its close button does. While the level is played the
/// arrows, Enter and the pad belong to the player, not to the interface's focus.
public sealed class PauseKeys : Component
{
    // Set by the scene.
    public GameManager gameManager;
    /// While it is open over the pause panel, the keys and the focus are its own (back closes it).
    public GameObject settingsPanel;
    /// The same for the on-screen control layout editor (back cancels it).
    public GameObject layoutEditor;

    bool _hadFocus = true;
    bool _overWasOpen;

    protected override void OnShown() => world.ui.navigation.keysToGame = KeysToGame;

    protected override void OnHidden()
    {
        if (gameObject.world is { } w && w.ui.navigation.keysToGame == KeysToGame) w.ui.navigation.keysToGame = null;
    }

    /// Asked by the focus as it reads the keys, so that it goes by how things stand at that moment.
    bool KeysToGame() =>
        isPlaying && !gameManager.pausePanel.activeSelf && openPuzzle == null
        && settingsPanel is not { activeSelf: true } && layoutEditor is not { activeSelf: true };

    protected override void OnFrame()
    {
        var input = world.input;
        bool lostFocus = _hadFocus && !input.windowFocused;
        _hadFocus = input.windowFocused;
        var actions = PlayerActions.For(world);
        bool toggle = actions.bindings.Pressed(ControlAction.Pause, input, actions.triggerThreshold);
        // The key that closed one of them this frame (its back or cancel, which the focus handles
        // first) must not also resume the game.
        bool overOpen = settingsPanel is { activeSelf: true } || layoutEditor is { activeSelf: true };
        bool wasOpen = _overWasOpen;
        _overWasOpen = overOpen;
        if (overOpen || wasOpen) return;
        if (gameManager.pausePanel.activeSelf)
        {
            if (toggle) gameManager.GameResume();
        }
        else if (toggle && openPuzzle is { } puzzle) puzzle.KeyPressClose();
        else if ((toggle || lostFocus) && isPlaying) gameManager.GamePaused();
    }

    /// Asked every frame by the focus, so it walks the list without allocating.
    PuzzlePanel openPuzzle
    {
        get
        {
            foreach (var p in gameManager.puzzles)
                if (p.activeSelf) return p.GetComponent<PuzzlePanel>();
            return null;
        }
    }

    bool isPlaying =>
        !gameManager.completePanel.activeSelf && !gameManager.failPanel.activeSelf && !gameManager.loadingPanel.activeSelf &&
        gameManager.endingPanel is not { activeSelf: true };
}
