using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes;

/// The story's ending, shown over the main gate once its last fight is won: how the escape ends, the
/// player's totals over the whole story, and the way back to the menu.
public static class EndingPanel
{
    static readonly Vector2 BoardSize = new(940, 600);
    static readonly Vector2 TotalSize = new(250, 110);

    static readonly string[] Story =
    [
        "The gate rolls shut behind you and the sirens fall back into the walls.",
        "Somewhere inside, Rocco is still keeping the count confused.",
        "By morning the papers will have your number. You will have a name again.",
    ];

    /// The hidden ending, laid over the gameplay interface under its loading panel.
    public static GameObject Build(GameManager gm, LevelManager story)
    {
        var canvas = gm.loadingPanel.transform.parent.gameObject;
        var (panel, board) = Widgets.Modal(canvas, "EndingPanel", "THE END", BoardSize, Palette.Go);
        panel.SetActive(false);
        panel.transform.SetSiblingIndex(gm.loadingPanel.transform.GetSiblingIndex());

        for (int i = 0; i < Story.Length; i++)
            Widgets.Label(board, "Line" + (i + 1), Story[i], 27, Widgets.Top, new Vector2(0, -104 - 46 * i), new Vector2(BoardSize.X - 60, 44), Palette.Body);

        panel.AddComponent<EndingTotals>(t =>
        {
            t.story = story;
            t.levels = Total(board, "Levels", "LEVELS CLEARED", -280);
            t.enemiesDown = Total(board, "EnemiesDown", "ENEMIES DOWN", 0);
            t.cashEarned = Total(board, "CashEarned", "CASH EARNED", 280);
        });
        Widgets.Button(board, "Menu", "MENU", Widgets.Bottom, new Vector2(0, 36), new Vector2(260, 68), Palette.Go, gm.GameHome);
        return panel;
    }

    /// A caption over a figure, in a box of its own; returns the figure's text.
    static Text Total(GameObject board, string name, string caption, float x)
    {
        var box = Widgets.Box(board, name, Widgets.Centre, new Vector2(x, -60), TotalSize, Palette.Notice, 12f);
        Widgets.Label(box, "Caption", caption, 22, Widgets.Top, new Vector2(0, -10), new Vector2(TotalSize.X, 30), Palette.Body);
        return Widgets.Label(box, "Figure", "", 44, Widgets.Bottom, new Vector2(0, 10), new Vector2(TotalSize.X, 60), Palette.Cash);
    }
}
