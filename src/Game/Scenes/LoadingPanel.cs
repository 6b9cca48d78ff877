using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes;

/// The full-screen loading panel of a scene: a heading, the progress bar and the percentage, run by
/// its `Loading` component. Built hidden.
public static class LoadingPanel
{
    public static GameObject Build(GameObject canvas)
    {
        var panel = Widgets.Fill(canvas, "LoadingPanel", Palette.Screen);
        Widgets.Label(panel, "Heading", "LOADING", 56, Widgets.Centre, new Vector2(0, 90), new Vector2(600, 80), Palette.Heading);
        var bar = Widgets.Bar(panel, "Bar", Widgets.Centre, new Vector2(0, -10), new Vector2(640, 28), Palette.Button);
        var counter = Widgets.Label(panel, "Percent", "0 %", 30, Widgets.Centre, new Vector2(0, -64), new Vector2(300, 44), Palette.Body);
        panel.AddComponent<Loading>(l =>
        {
            l.loadingBar = bar;
            l.LoadingCounter = counter;
        });
        panel.SetActive(false);
        return panel;
    }
}
