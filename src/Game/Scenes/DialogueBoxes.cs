using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes;

/// The two speech boxes of a conversation, wired to the scene's dialogue player: the player's at the
/// bottom left, the other character's at the bottom right, each with its speaker's name on a tab
/// and a next button in its corner; Space, Enter and the gamepad's South button press it too. A
/// conversation read before also offers a skip button beside it. They lie under the gameplay
/// interface, so the pause panel covers them.
public static class DialogueBoxes
{
    static readonly Vector2 BoxSize = new(780, 170);
    static readonly Vector2 NextSize = new(170, 58);
    static readonly Color PlayerAccent = new(0.95f, 0.55f, 0.12f);
    static readonly Color OtherAccent = new(0.35f, 0.62f, 0.85f);
    static readonly Color BoxColor = new(0.08f, 0.085f, 0.1f, 0.94f);

    public static DialogueManager Build(Scene scene, GameObject pausePanel)
    {
        var player = scene.CreateObject("DialogueManager");
        var dm = player.AddComponent<DialogueManager>();
        player.AddComponent<DialogueKeys>(k =>
        {
            k.dialogueManager = dm;
            k.pausePanel = pausePanel;
        });

        var canvas = Widgets.Canvas(scene, "Dialogue", sortingOrder: -1);
        (dm.playerDialogue, dm.playerDialogueText, dm.playerNameText, dm.playerSkip) = Box(canvas, "PlayerDialogue", dm, left: true, PlayerAccent);
        (dm.prisonDialogue, dm.prisonDialogueText, dm.prisonNameText, dm.prisonSkip) = Box(canvas, "PrisonDialogue", dm, left: false, OtherAccent);
        return dm;
    }

    /// A hidden box on one side: an accent edge, the name tab above its outer corner, the line, and
    /// the next button in its inner corner and the hidden skip button over that corner.
    static (GameObject, Text, Text, GameObject) Box(GameObject canvas, string name, DialogueManager dm, bool left, Color accent)
    {
        var anchor = left ? Widgets.BottomLeft : Widgets.BottomRight;
        float side = left ? 1f : -1f;
        var box = Widgets.Box(canvas, name, anchor, new Vector2(side * 36, 36), BoxSize, accent, 16f);
        var inner = Widgets.Box(box, "Inner", Widgets.Centre, Vector2.Zero, BoxSize - new Vector2(8, 8), BoxColor, 13f);

        var tabAnchor = left ? Widgets.TopLeft : Widgets.TopRight;
        var tab = Widgets.Box(box, "NameTab", tabAnchor, new Vector2(side * 24, 40), new Vector2(260, 48), accent, 10f);
        var speaker = Widgets.Label(tab, "Name", "", 28, Widgets.Centre, Vector2.Zero, new Vector2(240, 44), Palette.Caption);

        var textAnchor = left ? Widgets.TopLeft : Widgets.TopRight;
        var line = Widgets.Label(inner, "Line", "", 30, textAnchor, new Vector2(side * 24, -28), new Vector2(BoxSize.X - 48, 90),
            Palette.Heading, TextAnchor.UpperLeft);

        var nextAnchor = left ? Widgets.BottomRight : Widgets.BottomLeft;
        Widgets.Button(box, "Next", "NEXT  >", nextAnchor, new Vector2(-side * 16, 14), NextSize, Palette.Go, dm.Next, 26);
        var skip = Widgets.Button(box, "Skip", "SKIP  >>", nextAnchor, new Vector2(-side * 16, BoxSize.Y + 12), NextSize, Palette.ButtonQuiet, dm.Skip, 24).gameObject;
        skip.SetActive(false);
        var hintAnchor = left ? Widgets.BottomRight : Widgets.BottomLeft;
        Widgets.Label(box, "Hint", "or Space / Enter", 18, hintAnchor, new Vector2(-side * (NextSize.X + 30), 28), new Vector2(200, 30),
            Palette.Body, left ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        box.SetActive(false);
        return (box, line, speaker, skip);
    }
}
