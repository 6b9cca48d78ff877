using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Menu;

/// The level panel: one numbered button per story level in rows, a padlock over each level not yet
/// unlocked, and the way back to the main panel.
public static class LevelPanel
{
    /// Story levels offered, numbered from 0.
    public const int LevelCount = 10;
    const int Columns = 5;
    const float Gap = 34f;
    static readonly Vector2 ButtonSize = new(170, 130);

    public static GameObject Build(GameObject canvas, MenuManager menu)
    {
        var panel = MenuPanels.Titled(canvas, "LevelPanel", "SELECT LEVEL");
        float rowWidth = Columns * ButtonSize.X + (Columns - 1) * Gap;
        for (int n = 0; n < LevelCount; n++)
        {
            int column = n % Columns, row = n / Columns;
            var position = new Vector2(-rowWidth / 2 + ButtonSize.X / 2 + column * (ButtonSize.X + Gap), 60 - row * (ButtonSize.Y + Gap));
            LevelButton(panel, n, position);
        }
        MenuPanels.Back(panel, () => menu.SelectPanel(GameWords.Panel.Menu));
        return panel;
    }

    static void LevelButton(GameObject panel, int levelNo, Vector2 position)
    {
        var button = Widgets.Button(panel, "Level" + levelNo, "", Widgets.Centre, position, ButtonSize, Palette.Button, null, 56);
        var obj = button.gameObject;
        var label = obj.GetComponentInChildren<Text>(true)!;
        // In the corner, clear of the number.
        var padlock = Widgets.Icon(obj, "Lock", Icons.padlock, Widgets.TopRight, new Vector2(-8, -8), new Vector2(36, 36)).gameObject;
        obj.AddComponent<LevelSelection>(l =>
        {
            l.levelNo = levelNo;
            l.levelText = label;
            l.Lock = padlock;
        });
    }
}
