/*
 * Follows story talks from the trigger the player walks into, through the typing of the lines, to
 * what their end sets off: controls given back, a fight released, cash paid. Tests of triggers
 * build one with Trigger and walk in with Enter; tests of typing and skipping call StartDialogue
 * on the manager directly. The talk and the three placed objects are wired into each trigger, and
 * since the enemies and the next point start hidden and the calm guard shown, effects can be read
 * from which of them are active. Time moves just when a test steps the game.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Story;

public class DialogueTests : StoryFixture
{
    /// <summary>
    /// One line for each speaker, so the box on screen tells which line is up. StartDialogue shows
    /// the first line, so one DisplayNextSentence brings the second and another ends the talk.
    /// </summary>
    readonly Dialogue talk = Lines(("Guard", "Back in line."), ("You", "Make me."));
    readonly GameObject enemies;
    readonly GameObject calm;
    readonly GameObject next;

    public DialogueTests()
    {
        enemies = Place("Enemies", new Vector3(0, 0, -8));
        enemies.SetActive(false);
        calm = Place("CalmGuard", new Vector3(0, 0, -8));
        next = Place("NextPoint", new Vector3(0, 0, -10));
        next.SetActive(false);
    }

    /// <summary>
    /// Looked up anew on each use, because loading the scene again builds another manager and a
    /// kept reference would point to the old one.
    /// </summary>
    DialogueManager dm => game.world.FindFirst<DialogueManager>()!;

    /// A conversation from lines written as (speaker, text); "You" is the player.
    static Dialogue Lines(params (string speaker, string text)[] lines) => new()
    {
        dialogueData = lines.Select(l => new Dialogue.DialogueData { isPlayer = l.speaker == "You", name = l.speaker, sentences = l.text }).ToList(),
    };

    /// <summary>
    /// The shared objects are wired first and configure runs last, so a test can replace any of
    /// them, as those without a talk do with an empty Dialogue.
    /// </summary>
    DialogueTrigger Trigger(Action<DialogueTrigger> configure)
    {
        var trigger = Place("Spot", Vector3.Zero).CreateChild("Trigger");
        trigger.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(3, 3, 3);
            // Half the height of 3, so the box reaches from the level of its object up to 3 m
            // above it.
            b.center = new Vector3(0, 1.5f, 0);
        });
        return trigger.AddComponent<DialogueTrigger>(t =>
        {
            t.dialogue = talk;
            t.ObjtoEnable = enemies;
            t.objtoDisable = calm;
            t.NextPoint = next;
            configure(t);
        });
    }

    void Enter() => PutPlayerAt(FreeFloor);

    [Fact]
    public void A_trigger_shown_on_start_starts_at_once_hides_the_controls_and_retires_without_offering_the_chat()
    {
        // Both flags are set on purpose: starting at once has to win over offering the chat
        // button.
        var trigger = Trigger(t => { t.isShowOnStart = true; t.isShowDialouge = true; });

        Enter();

        Assert.False(gm.controlPanel.activeSelf);
        Assert.False(gm.chatBtn.activeSelf);
        Assert.True(dm.prisonDialogue.activeSelf);
        Assert.False(trigger.gameObject.activeSelf);
    }

    [Fact]
    public void An_offering_trigger_shows_the_chat_button_hides_it_on_leaving_and_offers_again_on_return()
    {
        var trigger = Trigger(t => t.isShowDialouge = true);

        Enter();
        Assert.True(gm.chatBtn.activeSelf);
        // Walking in hands the talk and the next point to gm but starts nothing, so the controls
        // stay on screen.
        Assert.Same(talk, gm.dialogue);
        Assert.Same(next, gm.nextPointObj);
        Assert.True(gm.controlPanel.activeSelf);
        // Leaving hides the button and keeps the trigger active, which is what lets the second
        // Enter offer the talk again.
        WalkAway();
        Assert.False(gm.chatBtn.activeSelf);
        Enter();

        Assert.True(gm.chatBtn.activeSelf);
        Assert.True(trigger.gameObject.activeSelf);
    }

    [Fact]
    public void Tapping_chat_starts_the_talk_reveals_the_next_point_and_retires_the_trigger()
    {
        var trigger = Trigger(t => t.isShowDialouge = true);
        Enter();

        game.Click("HUD/ChatButton");

        Assert.True(dm.prisonDialogue.activeSelf);
        // The next point appears although isNextCheckPoint is not set on this trigger; tapping
        // chat is enough to reveal it.
        Assert.True(next.activeSelf);
        Assert.False(trigger.gameObject.activeSelf);
        Assert.False(gm.controlPanel.activeSelf);
    }

    [Fact]
    public void A_trigger_without_a_talk_that_completes_the_level_pays_1560_and_releases_no_enemies()
    {
        // Two outcomes are asked for at once, and completing the level wins: the enemies stay
        // hidden and the calm guard stays.
        Trigger(t => { t.dialogue = new Dialogue(); t.isLevelComplete = true; t.isActivateEnemy = true; });

        Enter();

        // The balance counts as 500 while no cash is stored. The 1560 paid here differs from the
        // 1250 for a talk read to its end.
        Assert.Equal(500 + 1560, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.False(enemies.activeSelf);
        Assert.True(calm.activeSelf);
        game.StepSeconds(2.1);
        Assert.True(gm.completePanel.activeSelf);
    }

    [Fact]
    public void A_trigger_without_a_talk_releases_the_fight_and_moves_on_to_the_next_point()
    {
        var trigger = Trigger(t => { t.isActivateEnemy = true; t.isNextCheckPoint = true; });

        Enter();

        Assert.True(enemies.activeSelf);
        Assert.False(calm.activeSelf);
        Assert.True(next.activeSelf);
        Assert.False(trigger.gameObject.activeSelf);
        // The missing key shows that nothing was paid, not even an unchanged balance written back.
        Assert.False(game.prefs.HasKey(PrefKeys.PlayerHaveCash));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_trigger_without_a_talk_retires_when_closing_or_moving_on(bool close, bool nextPoint, bool staysActive)
    {
        // Either flag alone retires the trigger; with neither it stays active. No chat is offered
        // in any of these cases, as isShowDialouge is left unset.
        var trigger = Trigger(t => { t.isClose = close; t.isNextCheckPoint = nextPoint; });

        Enter();

        Assert.Equal(staysActive, trigger.gameObject.activeSelf);
        Assert.False(gm.chatBtn.activeSelf);
    }

    [Fact]
    public void Lines_are_typed_a_character_every_twentieth_of_a_second_into_the_speakers_box_with_the_name()
    {
        // After the talk come whether its end releases the fight, the trigger holding the objects
        // for that, and whether its end completes the level. The trigger may be null here because
        // the fight is not released.
        dm.StartDialogue(talk, false, null!, false);

        // The first letter is there before any step; each further one takes an interval of 0.05 s,
        // which is three steps. All 13 letters need 0.6 s, well within the 2 s stepped below.
        Assert.Equal("B", dm.prisonDialogueText.text);
        Assert.Equal("Guard", dm.prisonNameText.text);
        Assert.False(dm.playerDialogue.activeSelf);
        game.Step(3);
        Assert.Equal("Ba", dm.prisonDialogueText.text);
        game.StepSeconds(2);

        Assert.Equal("Back in line.", dm.prisonDialogueText.text);
        Assert.True(dm.prisonDialogue.activeSelf);
    }

    [Fact]
    public void A_paused_game_types_a_hundred_times_slower()
    {
        dm.StartDialogue(talk, false, null!, false);
        gm.GamePaused();

        // Slowed a hundredfold, the 0.05 s interval lasts 5 s: after 4 s there is still one
        // letter, and at 5.1 s the second has come.
        game.StepSeconds(4);
        Assert.Equal("B", dm.prisonDialogueText.text);
        game.StepSeconds(1.1);

        Assert.Equal("Ba", dm.prisonDialogueText.text);
    }

    [Fact]
    public void Next_while_a_line_is_typing_shows_it_whole_and_the_next_press_moves_on()
    {
        // As the chat button does: the touch controls are out of the way of the boxes.
        gm.controlPanel.SetActive(false);
        dm.StartDialogue(talk, false, null!, false);
        game.Step(6);
        // Makes sure the line is still unfinished, or the first press would move on instead of
        // filling it in.
        Assert.True(dm.isTyping);

        game.Click("Dialogue/PrisonDialogue/Next");

        Assert.True(dm.prisonDialogue.activeSelf);
        Assert.Equal("Back in line.", dm.prisonDialogueText.text);
        Assert.False(dm.isTyping);
        // Typing must have stopped for good: had it gone on after the press, the text would change
        // during this second.
        game.StepSeconds(1);
        Assert.Equal("Back in line.", dm.prisonDialogueText.text);

        game.Click("Dialogue/PrisonDialogue/Next");
        game.StepSeconds(2);

        Assert.False(dm.prisonDialogue.activeSelf);
        Assert.True(dm.playerDialogue.activeSelf);
        Assert.Equal("Make me.", dm.playerDialogueText.text);
        Assert.Equal("You", dm.playerNameText.text);
    }

    [Fact]
    public void A_line_typed_out_to_its_last_letter_gives_way_to_the_next_on_one_press()
    {
        dm.StartDialogue(talk, false, null!, false);
        // The first letter shows at 0 s and the thirteenth at 0.6 s, so these 0.65 s leave one
        // interval after the last letter. By then the line must count as finished, or the press
        // would be spent on showing it whole.
        game.StepSeconds(DialogueManager.TypingInterval * "Back in line.".Length);
        Assert.Equal("Back in line.", dm.prisonDialogueText.text);

        dm.Next();

        Assert.True(dm.playerDialogue.activeSelf);
    }

    [Fact]
    public void Showing_the_next_line_straight_away_cuts_the_one_being_typed_short()
    {
        dm.StartDialogue(talk, false, null!, false);
        game.Step(6);

        // Unlike Next, this does not fill in the current line first. The old line's typing has to
        // stop here, or it would keep adding letters to a hidden box.
        dm.DisplayNextSentence();
        game.StepSeconds(2);

        Assert.False(dm.prisonDialogue.activeSelf);
        // Six steps are two intervals, giving B, a and c.
        Assert.StartsWith("Bac", dm.prisonDialogueText.text);
        Assert.NotEqual("Back in line.", dm.prisonDialogueText.text);
        Assert.Equal("Make me.", dm.playerDialogueText.text);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_and_Enter_show_the_line_whole_then_press_next(Key key)
    {
        dm.StartDialogue(talk, false, null!, false);
        // The key is held for one step and released for another, so a second call counts as a new
        // press and not as the same key still down.
        void Press()
        {
            game.world.input.SetKey(key, true);
            game.Step();
            game.world.input.SetKey(key, false);
            game.Step();
        }

        Press();
        Assert.Equal("Back in line.", dm.prisonDialogueText.text);
        Press();

        Assert.True(dm.playerDialogue.activeSelf);
    }

    [Fact]
    public void The_gamepad_South_button_presses_next_but_not_while_paused()
    {
        dm.StartDialogue(talk, false, null!, false);
        gm.GamePaused();
        void Press()
        {
            game.world.input.SetGamepadButton(GamepadButton.South, true);
            game.Step();
            game.world.input.SetGamepadButton(GamepadButton.South, false);
            game.Step();
        }

        Press();
        // Pausing slows the typing without ending it, so a press that got through would show here
        // as a line made whole and isTyping turned off.
        Assert.True(dm.isTyping);
        gm.GameResume();
        Press();
        Assert.Equal("Back in line.", dm.prisonDialogueText.text);
        Press();

        Assert.True(dm.playerDialogue.activeSelf);
    }

    [Fact]
    public void A_talk_read_to_the_end_before_shows_its_lines_whole_and_can_be_skipped_to_its_end()
    {
        dm.StartDialogue(talk, false, null!, false);
        Assert.False(dm.prisonSkip.activeSelf);
        // On a first reading the skip button is hidden, and calling Skip directly must do nothing
        // either.
        dm.Skip();
        Assert.True(dm.prisonDialogue.activeSelf);
        // Reading on past the second line ends the talk, and that is what makes it count as read.
        dm.DisplayNextSentence();
        dm.DisplayNextSentence();

        // Restarted, the scene is built anew and the same words come again.
        game.Load(SceneNames.Story);
        gm.controlPanel.SetActive(false);
        // A new Dialogue object with the same words is passed, so the talk must be recognised by
        // its text and not by its instance. The record has to outlive the reload as well.
        dm.StartDialogue(Lines(("Guard", "Back in line."), ("You", "Make me.")), false, null!, false);

        Assert.True(dm.isReread);
        // The whole line is there without a single step, so it was not typed.
        Assert.Equal("Back in line.", dm.prisonDialogueText.text);
        Assert.True(dm.prisonSkip.activeSelf);
        game.Click("Dialogue/PrisonDialogue/Skip");

        Assert.False(dm.prisonDialogue.activeSelf);
        Assert.False(dm.playerDialogue.activeSelf);
        // Skipping goes through the end of the talk, which turns the controls hidden above back
        // on.
        Assert.True(gm.controlPanel.activeSelf);
        // Words never read before are typed as ever.
        dm.StartDialogue(Lines(("Guard", "Who goes there?")), false, null!, false);
        Assert.False(dm.isReread);
        Assert.False(dm.prisonSkip.activeSelf);
    }

    [Fact]
    public void The_end_of_a_talk_gives_the_controls_back_and_releases_the_fight()
    {
        var trigger = Trigger(t => { t.isShowDialouge = true; t.isActivateEnemy = true; });
        Enter();
        game.Click("HUD/ChatButton");

        dm.DisplayNextSentence();
        dm.DisplayNextSentence();

        Assert.False(dm.playerDialogue.activeSelf);
        Assert.False(dm.prisonDialogue.activeSelf);
        Assert.True(gm.controlPanel.activeSelf);
        Assert.True(enemies.activeSelf);
        Assert.False(calm.activeSelf);
        // Without isLevelComplete the end of the talk pays nothing, so no balance is stored.
        Assert.False(game.prefs.HasKey(PrefKeys.PlayerHaveCash));
        Assert.False(trigger.gameObject.activeSelf);
    }

    [Fact]
    public void The_end_of_a_talk_that_completes_the_level_pays_1250()
    {
        dm.StartDialogue(talk, false, null!, true);

        dm.DisplayNextSentence();
        dm.DisplayNextSentence();

        Assert.Equal(500 + 1250, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        game.StepSeconds(2.1);
        Assert.True(gm.completePanel.activeSelf);
        // The panel shows the reward, not the new balance of 1750.
        Assert.Equal("1250", gm.levelCompleteText.text);
    }

    [Fact]
    public void A_talk_without_lines_ends_at_once_with_its_effects()
    {
        var trigger = Trigger(t => t.isShowDialouge = true);
        gm.controlPanel.SetActive(false);

        // The trigger's own isActivateEnemy is unset; the true passed here is what releases the
        // fight, and the trigger supplies the objects to show and hide.
        dm.StartDialogue(new Dialogue(), true, trigger, false);

        Assert.True(gm.controlPanel.activeSelf);
        Assert.True(enemies.activeSelf);
    }

    [Fact]
    public void Next_after_the_end_runs_the_end_and_its_effects_again()
    {
        // With no lines, StartDialogue runs the end itself and pays 1250 on top of 500.
        dm.StartDialogue(new Dialogue(), false, null!, true);
        Assert.Equal(1750, game.prefs.GetInt(PrefKeys.PlayerHaveCash));

        // Nothing is left to show, so the call runs the end once more and pays again: 1750 + 1250
        // = 3000. Code that calls this must count on the effects repeating.
        dm.DisplayNextSentence();

        Assert.Equal(3000, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
    }

    [Fact]
    public void The_player_speaks_from_the_left_and_the_other_from_the_right_each_with_a_next_button()
    {
        dm.playerDialogue.SetActive(true);
        dm.prisonDialogue.SetActive(true);
        // Both boxes are switched on by hand, since a talk shows one at a time; a step passes
        // before their rectangles are read.
        game.Step();

        var mine = RectTransform.Of(dm.playerDialogue).GetScreenRect();
        var theirs = RectTransform.Of(dm.prisonDialogue).GetScreenRect();
        Assert.True(mine.center.X < game.world.screen.width / 2f);
        Assert.True(theirs.center.X > game.world.screen.width / 2f);
        Assert.NotNull(dm.playerDialogue.transform.Find("Next")!.gameObject.GetComponent<Button>());
        Assert.NotNull(dm.prisonDialogue.transform.Find("Next")!.gameObject.GetComponent<Button>());
    }

    [Fact]
    public void A_line_with_no_text_shows_its_box_empty()
    {
        // An empty line still takes its turn: it is shown in its speaker's box and not passed
        // over.
        dm.StartDialogue(Lines(("You", "")), false, null!, false);

        Assert.True(dm.playerDialogue.activeSelf);
        Assert.Equal("", dm.playerDialogueText.text);
    }

    [Fact]
    public void A_character_outside_the_basic_plane_is_typed_in_two_steps()
    {
        // This character is a surrogate pair, two chars in a .NET string, and typing goes char by
        // char. The first half stands alone at length 1, three steps later the pair is complete,
        // and the exclamation mark is still to come.
        dm.StartDialogue(Lines(("You", "\U0001F600!")), false, null!, false);

        Assert.Equal(1, dm.playerDialogueText.text.Length);
        game.Step(3);
        Assert.Equal("\U0001F600", dm.playerDialogueText.text);
    }

    [Fact]
    public void The_character_stands_still_while_a_talk_is_on_screen()
    {
        var actions = PlayerActions.For(game.world);
        dm.StartDialogue(talk, false, null!, false);
        // Input is cut by StartDialogue itself, before any step, and comes back when the second
        // call below ends the talk.
        Assert.False(actions.acceptInput);

        dm.DisplayNextSentence();
        dm.DisplayNextSentence();

        Assert.True(actions.acceptInput);
    }
}
