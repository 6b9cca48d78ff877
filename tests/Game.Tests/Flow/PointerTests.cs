using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Puzzles;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Flow;

/// Mouse look and the game's panels: a panel that wants the pointer frees it while it is up, and play
/// takes it again only on a click on the view, a click that fires nothing.
public class PointerTests : IDisposable
{
    readonly GameWorld game = new GameWorld().Load(SceneNames.Story);

    public void Dispose() => game.Dispose();

    InputSystem input => game.world.input;
    CharacterWeapons weapons => game.gm.GetComponent<LevelManager>()!.Player.GetComponent<CharacterWeapons>()!;

    /// Presses and lets go of the left button over the middle of the view, left of the crosshair.
    void ClickOnTheView()
    {
        input.SetPointerPosition(new Vector2(500, 400));
        game.Step();
        input.SetPointerButton(PointerButton.Left, true);
        game.Step(3);
        input.SetPointerButton(PointerButton.Left, false);
        game.Step(3);
    }

    public static TheoryData<string> Panels => ["failed", "complete", "pause", "puzzle", "conversation"];

    void Show(string panel)
    {
        var gm = game.gm;
        switch (panel)
        {
            case "failed": gm.GameFailed(); break;
            case "complete": gm.completePanel.SetActive(true); break;
            case "pause": gm.GamePaused(); break;
            case "puzzle":
                gm.puzzles = [KeypadPanel.Build(gm, "1", 1, "").gameObject];
                gm.DoorTrigger(game.world.CreateObject("Door").AddComponent<DoorManager>(), "puzzle", 0);
                gm.OpenDoor();
                break;
            case "conversation":
                game.world.FindFirst<DialogueManager>()!.StartDialogue(new Dialogue { dialogueData = [new() { name = "Guard", sentences = "Back in line." }] }, false, null!, false);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_that_wants_the_pointer_frees_it_and_a_click_does_not_take_it_back(string panel)
    {
        ClickOnTheView();
        Assert.True(input.cursorCaptured);

        Show(panel);
        game.Step();
        Assert.False(input.cursorCaptured);
        ClickOnTheView();

        Assert.False(input.cursorCaptured);
    }

    [Fact]
    public void The_fail_panel_takes_the_mouse_once_the_player_is_down()
    {
        ClickOnTheView();
        game.gm.GameFailed();
        game.Click("HUD/FailPanel/Edge/Board/Restart");

        // The restart has begun: the held load logs its start.
        game.Step(2);
        Assert.True(game.log.Contains("Pro :"));
    }

    [Fact]
    public void After_a_puzzle_closes_the_first_click_on_the_view_takes_the_mouse_and_fires_nothing()
    {
        game.gm.PickUpItem("pistal", 1);
        Show("puzzle");
        game.Step();
        game.Click(game.gm.puzzles[0].transform.Find("Edge/Board/Close")!.gameObject);
        Assert.False(input.cursorCaptured);
        int shots = weapons.shotsFired;

        ClickOnTheView();
        Assert.True(input.cursorCaptured);
        Assert.Equal(shots, weapons.shotsFired);

        ClickOnTheView();
        Assert.True(weapons.shotsFired > shots);
    }

    /// Only the capturing click is swallowed: a new press after it fires, however soon it follows.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void After_a_talk_a_press_soon_after_the_capturing_click_fires(int framesBetween)
    {
        game.gm.PickUpItem("pistal", 1);
        Show("conversation");
        game.Step();
        game.world.FindFirst<DialogueManager>()!.EndDialogue();
        game.Step();
        Assert.False(input.cursorCaptured);
        int shots = weapons.shotsFired;

        input.SetPointerPosition(new Vector2(500, 400));
        game.Step();
        input.SetPointerButton(PointerButton.Left, true);
        input.SetPointerButton(PointerButton.Left, false);
        game.Step(framesBetween);
        input.SetPointerButton(PointerButton.Left, true);
        game.Step(30);

        Assert.True(input.cursorCaptured);
        Assert.True(weapons.shotsFired > shots, "no shot");
    }
}
