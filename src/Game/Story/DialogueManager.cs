using Cellblock.Platform.Engine;

namespace Cellblock.Game.Story;

/// The scene's dialogue player. So far it only takes a conversation in (its flags and its queue of
/// lines); typing the lines out, the speech boxes and the end of a conversation are still to come.
public sealed class DialogueManager : Component
{
    // Run-time state.
    public DialogueTrigger dialogueTrigger;
    public bool isActive;
    public bool islevelComplete;
    public Queue<Dialogue.DialogueData> sentences = new();

    public void StartDialogue(Dialogue dialogue, bool active, DialogueTrigger dT, bool levelComplete)
    {
        isActive = active;
        dialogueTrigger = dT;
        islevelComplete = levelComplete;
        sentences.Clear();
        foreach (var line in dialogue.dialogueData) sentences.Enqueue(line);
    }
}
