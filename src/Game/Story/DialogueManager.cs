using System.Collections;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Story;

/// The scene's dialogue player: types a conversation out line by line into the player's speech box
/// or the other character's, each line staying until the next button is pressed, and when the lines
/// run out gives the controls back and releases the fight or completes the level. The character
/// stands still while a conversation is on screen.
public sealed class DialogueManager : Component
{
    /// Cash for completing the level by ending a conversation.
    public const int LevelCash = 1250;
    /// Game seconds between two typed characters.
    public const float TypingInterval = 0.05f;

    // Set by the scene.
    public GameObject playerDialogue;
    public Text playerDialogueText;
    public GameObject prisonDialogue;
    public Text prisonDialogueText;
    /// The speakers' name tags in the two boxes.
    public Text playerNameText;
    public Text prisonNameText;

    // Run-time state, set by StartDialogue and kept after the end.
    public DialogueTrigger dialogueTrigger;
    public bool isActive;
    public bool islevelComplete;
    public Queue<Dialogue.DialogueData> sentences = new();

    /// A conversation cut off by leaving the scene must not leave the next scene's character frozen.
    protected override void OnDestroyed()
    {
        var actions = world.GetSystem<PlayerActions>();
        if (actions != null) actions.acceptInput = true;
    }

    public void StartDialogue(Dialogue dialogue, bool active, DialogueTrigger dT, bool levelComplete)
    {
        isActive = active;
        dialogueTrigger = dT;
        islevelComplete = levelComplete;
        sentences.Clear();
        foreach (var line in dialogue.dialogueData) sentences.Enqueue(line);
        PlayerActions.For(world).acceptInput = false;
        DisplayNextSentence();
    }

    /// Shows the next line, cutting short one still being typed, or ends the conversation. Called
    /// again after the end, it runs the end once more.
    public void DisplayNextSentence()
    {
        if (sentences.Count == 0)
        {
            EndDialogue();
            return;
        }
        var line = sentences.Dequeue();
        StopAllRoutines();
        playerDialogue.SetActive(false);
        prisonDialogue.SetActive(false);
        StartRoutine(line.isPlayer ? TypeSentencePlayer(line) : TypeSentencePrison(line));
    }

    public void EndDialogue()
    {
        playerDialogue.SetActive(false);
        prisonDialogue.SetActive(false);
        PlayerActions.For(world).acceptInput = true;
        var gm = GameManager.Instance;
        gm.controlPanel.SetActive(true);
        if (isActive) dialogueTrigger.ActivateEnemy();
        if (islevelComplete) gm.GameComplete(LevelCash);
    }

    public IEnumerator TypeSentencePlayer(Dialogue.DialogueData sentence) => Type(sentence, playerDialogue, playerDialogueText, playerNameText);

    public IEnumerator TypeSentencePrison(Dialogue.DialogueData sentence) => Type(sentence, prisonDialogue, prisonDialogueText, prisonNameText);

    /// Types the line a text unit at a time in game time, so a paused game types a hundred times slower.
    IEnumerator Type(Dialogue.DialogueData sentence, GameObject box, Text label, Text nameTag)
    {
        label.text = "";
        if (nameTag != null) nameTag.text = sentence.name ?? "";
        box.SetActive(true);
        foreach (char unit in sentence.sentences ?? "")
        {
            label.text += unit;
            yield return Wait.Seconds(TypingInterval);
        }
    }
}
