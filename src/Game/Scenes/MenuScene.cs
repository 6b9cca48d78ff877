using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes;

/// The menu scene as far as it goes so far: the main panel (story and the two survival arenas), the
/// level panel with one button per story level, and the loading panel.
public static class MenuScene
{
    /// Story levels offered on the level panel, numbered from 0.
    public const int LevelCount = 10;
    const int LevelColumns = 5;
    static readonly Vector2 LevelButtonSize = new(150, 110);
    static readonly Vector2 MenuButtonSize = new(380, 76);

    public static void Build(Scene scene)
    {
        var menu = scene.CreateObject("MenuManager").AddComponent<MenuManager>();
        var canvas = Widgets.Canvas(scene, "Canvas");
        Widgets.Fill(canvas, "Backdrop", Palette.Screen);

        menu.menuPanel = MainPanel(canvas, menu);
        menu.levelPanel = LevelPanel(canvas, menu);
        menu.loadingPanel = LoadingPanel.Build(canvas);
    }

    static GameObject MainPanel(GameObject canvas, MenuManager menu)
    {
        var panel = Widgets.Fill(canvas, "MenuPanel");
        Widgets.Label(panel, "Title", GameInfo.Title.ToUpperInvariant(), 88, Widgets.Top, new Vector2(0, -70), new Vector2(900, 120), Palette.Heading);
        Widgets.Button(panel, "Story", "STORY", Widgets.Centre, new Vector2(0, 40), MenuButtonSize, Palette.Go, () => menu.SelectPanel("level"), 32);
        Widgets.Button(panel, "SurvivalYard", "SURVIVAL: YARD", Widgets.Centre, new Vector2(0, -60), MenuButtonSize, Palette.Button,
            () => menu.SurvivalModeSelected(SceneNames.SurvivalYard), 32);
        Widgets.Button(panel, "SurvivalBlock", "SURVIVAL: CELL BLOCK", Widgets.Centre, new Vector2(0, -160), MenuButtonSize, Palette.Button,
            () => menu.SurvivalModeSelected(SceneNames.SurvivalBlock), 32);
        return panel;
    }

    static GameObject LevelPanel(GameObject canvas, MenuManager menu)
    {
        var panel = Widgets.Fill(canvas, "LevelPanel");
        Widgets.Label(panel, "Title", "SELECT LEVEL", 60, Widgets.Top, new Vector2(0, -50), new Vector2(900, 90), Palette.Heading);
        float gap = 30f;
        float rowWidth = LevelColumns * LevelButtonSize.X + (LevelColumns - 1) * gap;
        for (int n = 0; n < LevelCount; n++)
        {
            int column = n % LevelColumns, row = n / LevelColumns;
            var position = new Vector2(-rowWidth / 2 + LevelButtonSize.X / 2 + column * (LevelButtonSize.X + gap), 70 - row * (LevelButtonSize.Y + gap));
            LevelButton(panel, n, position);
        }
        Widgets.Button(panel, "Back", "BACK", Widgets.Bottom, new Vector2(0, 50), new Vector2(260, 68), Palette.ButtonQuiet,
            () => menu.SelectPanel("menu"));
        return panel;
    }

    static void LevelButton(GameObject panel, int levelNo, Vector2 position)
    {
        var button = Widgets.Button(panel, "Level" + levelNo, "", Widgets.Centre, position, LevelButtonSize, Palette.Button, null, 44);
        var obj = button.gameObject;
        var label = obj.GetComponentInChildren<Text>(true);
        var padlock = Widgets.Box(obj, "Lock", Widgets.BottomRight, new Vector2(-8, 8), new Vector2(34, 34), Palette.Caption, 6f);
        Widgets.Label(padlock, "Mark", "X", 22, Widgets.Centre, Vector2.Zero, new Vector2(34, 34), Palette.BoardEdge);
        obj.AddComponent<LevelSelection>(l =>
        {
            l.levelNo = levelNo;
            l.levelText = label;
            l.Lock = padlock;
        });
    }
}
