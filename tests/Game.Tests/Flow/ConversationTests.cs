/*
 * Follows a conversation from its offer to its start. EnableDialogueButton stores the dialogue,
 * its trigger, the objects and two flags on the game manager and shows the chat button; clicking
 * that button passes the conversation on to the scene's DialogueManager. The constructor adds a
 * trigger object and an inactive next point to the loaded story scene for the tests to offer.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Tests.Flow;

public class ConversationTests : IDisposable
{
    readonly GameWorld game = new GameWorld().Load(SceneNames.Story);
    readonly Dialogue dialogue = new()
    {
        dialogueData =
        [
            new() { isPlayer = false, name = "Guard", sentences = "Back in your cell." },
            new() { isPlayer = true, name = "Player", sentences = "Not today." },
        ],
    };
    readonly DialogueTrigger trigger;
    readonly GameObject nextPoint;

    public ConversationTests()
    {
        trigger = game.world.CreateObject("GuardTalk").AddComponent<DialogueTrigger>();
        nextPoint = game.world.CreateObject("NextPoint");
        // Inactive from the start, so finding it active after the click proves that the click
        // switched it on.
        nextPoint.SetActive(false);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_offered_conversation_is_recorded_and_shows_the_chat_button()
    {
        // The third argument ends up in isActiveEnemy and the fourth in islevelComplete; they
        // differ here, so swapping them would fail the test.
        game.gm.EnableDialogueButton(dialogue, trigger, true, false, trigger.gameObject, nextPoint);

        var gm = game.gm;
        Assert.Same(dialogue, gm.dialogue);
        Assert.Same(trigger, gm.dialogueTrigger);
        Assert.Same(trigger.gameObject, gm.dialogueTriggerObj);
        Assert.Same(nextPoint, gm.nextPointObj);
        Assert.True(gm.isActiveEnemy);
        Assert.False(gm.islevelComplete);
        Assert.True(gm.chatBtn.activeSelf);
    }

    [Fact]
    public void An_offer_without_a_next_point_keeps_the_one_before()
    {
        game.gm.EnableDialogueButton(dialogue, trigger, false, false, trigger.gameObject, nextPoint);

        // A null next point leaves the stored one alone, while the other values are still
        // replaced: islevelComplete goes from false to true.
        game.gm.EnableDialogueButton(dialogue, trigger, false, true, trigger.gameObject, null);

        Assert.Same(nextPoint, game.gm.nextPointObj);
        Assert.True(game.gm.islevelComplete);
    }

    [Fact]
    public void The_chat_button_starts_the_recorded_conversation_on_the_dialogue_player()
    {
        game.gm.EnableDialogueButton(dialogue, trigger, true, true, trigger.gameObject, nextPoint);

        // One click swaps the scene over: the trigger object goes off, the next point comes on,
        // and the controls make way for the dialogue.
        game.Click("HUD/ChatButton");

        var player = game.world.FindFirst<DialogueManager>()!;
        Assert.False(game.gm.chatBtn.activeSelf);
        Assert.True(nextPoint.activeSelf);
        Assert.False(trigger.gameObject.activeSelf);
        Assert.False(game.gm.controlPanel.activeSelf);
        Assert.Same(trigger, player.dialogueTrigger);
        Assert.True(player.isActive);
        Assert.True(player.islevelComplete);
        // The guard's line is being typed; the player's waits in the queue.
        Assert.True(player.prisonDialogue.activeSelf);
        Assert.Equal([dialogue.dialogueData[1]], player.sentences);
    }
}
