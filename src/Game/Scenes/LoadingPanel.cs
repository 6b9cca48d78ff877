using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes;

/// The full-screen loading panel of a scene: a heading, the progress bar and the percentage, run by
/// its `Loading` component. Built hidden.
public static class LoadingPanel
{
    public static GameObject Build(GameObject canvas)
    {
        var (panel, bar, counter) = Parts(canvas, "LoadingPanel", "0 %");
        panel.AddComponent<Loading>(l =>
        {
            l.loadingBar = bar;
            l.LoadingCounter = counter;
        });
        panel.SetActive(false);
        return panel;
    }

    /// The same panel, its bar full, over the interface of a scene that was read behind a loading
    /// panel, for the scene's first frames (`FirstFramesCover`); nothing when the scene was made at
    /// once. Built last on its canvas, so that it lies over everything else.
    public static void Cover(GameObject canvas)
    {
        if (canvas.scene is not { readOverFrames: true }) return;
        var (panel, bar, _) = Parts(canvas, "LoadingCover", "100 %");
        bar.fillAmount = 1f;
        panel.AddComponent<FirstFramesCover>();
    }

    static (GameObject panel, Image bar, Text counter) Parts(GameObject canvas, string name, string percent)
    {
        var panel = Widgets.Fill(canvas, name, Palette.Screen);
        Widgets.Label(panel, "Heading", "LOADING", 56, Widgets.Centre, new Vector2(0, 90), new Vector2(600, 80), Palette.Heading);
        var bar = Widgets.Bar(panel, "Bar", Widgets.Centre, new Vector2(0, -10), new Vector2(640, 28), Palette.Button);
        var counter = Widgets.Label(panel, "Percent", percent, 30, Widgets.Centre, new Vector2(0, -64), new Vector2(300, 44), Palette.Body);
        return (panel, bar, counter);
    }
}
