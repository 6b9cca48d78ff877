using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;

namespace Cellblock.Game.Story;

/// The desktop's ways to the next line: Space, Enter or the gamepad's South button do what the next
/// button does while a speech box is up, unless the game is paused.
public sealed class DialogueKeys : Component
{
    // Set by the scene.
    public DialogueManager dialogueManager;
    /// While this is shown (the pause panel) the keys do nothing.
    public GameObject pausePanel;

    protected override void OnFrame()
    {
        var input = world.input;
        bool next = input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South);
        if (!next || (pausePanel != null && pausePanel.activeSelf)) return;
        if (dialogueManager.playerDialogue.activeSelf || dialogueManager.prisonDialogue.activeSelf)
            dialogueManager.Next();
    }
}
