/*
 * Builds the question as a modal board with two buttons and returns its panel. It keeps no answer
 * itself: each button calls straight into the AdsManager, AcceptConsent or RejectConsent, so what
 * follows a choice is decided there.
 */
using System.Numerics;
using Cellblock.Game.Services;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes;

/// The start scene's ad-consent question, asked once per install.
public static class ConsentPanel
{
    const string Question = "We show ads to keep Cellblock free. May our ad partners use data about how you play to pick ads that suit you? You get ads either way; this only decides whether they are personalised.";

    public static GameObject Build(GameObject canvas, AdsManager ads)
    {
        var (panel, board) = Widgets.Modal(canvas, "AdsConsent", "YOUR ADS, YOUR CHOICE", new Vector2(860, 440), Palette.Heading);
        Widgets.Label(board, "Question", Question, 28, Widgets.Centre, new Vector2(0, 30), new Vector2(760, 200), Palette.Body);
        Widgets.Button(board, "Accept", "PERSONALISED ADS", Widgets.Bottom, new Vector2(-200, 40), new Vector2(360, 76), Palette.Go, ads.AcceptConsent, 28);
        // At 360 wide and 200 either side of the middle, the two buttons leave a gap of 40 and fit
        // the 860 board.
        Widgets.Button(board, "Refuse", "NON-PERSONALISED", Widgets.Bottom, new Vector2(200, 40), new Vector2(360, 76), Palette.ButtonQuiet, ads.RejectConsent, 28);
        return panel;
    }
}
