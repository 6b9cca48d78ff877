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
/// stands still while a conversation is on screen. Next pressed while a line is being typed shows
/// the whole line first. A conversation read to the end before (a level restarted after a lost
/// fight) shows its lines whole at once and offers to skip them all.
public sealed class DialogueManager : Component
{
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
    /// The skip buttons in the two boxes, shown for a conversation read before.
    public GameObject playerSkip;
    public GameObject prisonSkip;

    // Run-time state, set by StartDialogue and kept after the end.
    public DialogueTrigger dialogueTrigger;
    public bool isActive;
    public bool islevelComplete;
    public Queue<Dialogue.DialogueData> sentences = new();
    /// The conversation on screen was read to the end before.
    public bool isReread;
    /// A line is still being typed out.
    public bool isTyping => _typingLabel != null;

    Dialogue _current;
    Text _typingLabel;
    string _typingLine;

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
        _current = dialogue;
        isReread = ReadTalks.For(world).WasRead(dialogue);
        sentences.Clear();
        foreach (var line in dialogue.dialogueData) sentences.Enqueue(line);
        PlayerActions.For(world).acceptInput = false;
        DisplayNextSentence();
    }

    /// What the next button and keys do: a line still being typed is shown whole, a whole line
    /// gives way to the next.
    public void Next()
    {
        if (!isTyping)
        {
            DisplayNextSentence();
            return;
        }
        StopAllRoutines();
        _typingLabel.text = _typingLine;
        _typingLabel = null;
    }

    /// Jumps past every line of a conversation read before, to its end and what the end does.
    public void Skip()
    {
        if (!isReread) return;
        sentences.Clear();
        DisplayNextSentence();
    }

    /// Shows the next line, cutting short one still being typed, or ends the conversation. Called
    /// again after the end, it runs the end once more.
    public void DisplayNextSentence()
    {
        StopAllRoutines();
        _typingLabel = null;
        if (sentences.Count == 0)
        {
            EndDialogue();
            return;
        }
        var line = sentences.Dequeue();
        playerDialogue.SetActive(false);
        prisonDialogue.SetActive(false);
        StartRoutine(line.isPlayer ? TypeSentencePlayer(line) : TypeSentencePrison(line));
    }

    public void EndDialogue()
    {
        playerDialogue.SetActive(false);
        prisonDialogue.SetActive(false);
        PlayerActions.For(world).acceptInput = true;
        if (_current != null) ReadTalks.For(world).MarkRead(_current);
        var gm = GameManager.Instance;
        gm.controlPanel.SetActive(true);
        if (isActive)
        {
            dialogueTrigger.ActivateEnemy();
            // A fight let loose is where a restart picks the level up.
            FightCheckpoint.TakeNow(world);
        }
        if (islevelComplete) gm.GameComplete(gm.talkLevelCash);
    }

    public IEnumerator TypeSentencePlayer(Dialogue.DialogueData sentence) => Type(sentence, playerDialogue, playerDialogueText, playerNameText, playerSkip);

    public IEnumerator TypeSentencePrison(Dialogue.DialogueData sentence) => Type(sentence, prisonDialogue, prisonDialogueText, prisonNameText, prisonSkip);

    /// Types the line a text unit at a time in game time, so a paused game types a hundred times
    /// slower; a line read before is shown whole at once.
    IEnumerator Type(Dialogue.DialogueData sentence, GameObject box, Text label, Text nameTag, GameObject skip)
    {
        string text = sentence.sentences ?? "";
        label.text = isReread ? text : "";
        if (nameTag != null) nameTag.text = sentence.name ?? "";
        skip?.SetActive(isReread);
        box.SetActive(true);
        if (isReread) yield break;
        _typingLabel = label;
        _typingLine = text;
        foreach (char unit in text)
        {
            label.text += unit;
            // Once the last unit is out the line counts as whole: next moves on at once.
            if (label.text.Length == text.Length) break;
            yield return Wait.Seconds(TypingInterval);
        }
        _typingLabel = null;
    }
}
