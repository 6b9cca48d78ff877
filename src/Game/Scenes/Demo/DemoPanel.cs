/*
 * Builds the panel once, then leaves it to two handlers: each writes a world setting and rewrites
 * its caption from that setting, so the text shows the stored value. Nothing here watches the
 * settings, so a change made elsewhere leaves the slider and captions as they were.
 */
using System.Numerics;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Demo;

/// The demo's corner panel: a slider for the quality level and a button that switches the fog.
public static class DemoPanel
{
    /// <summary>
    /// Indexed by quality level, so it needs a name for every level below
    /// QualitySettings.levelCount; a level past the end throws in ShowQuality.
    /// </summary>
    static readonly string[] QualityNames = ["Low", "Medium", "High"];
    static readonly Color Ink = new(0.95f, 0.95f, 0.92f);

    public static void Build(Scene scene)
    {
        var world = scene.world;
        var canvas = Widgets.Canvas(scene, "Canvas");
        var panel = Widgets.Box(canvas, "Panel", Widgets.TopLeft, new Vector2(16, -16), new Vector2(320, 150), new Color(0.08f, 0.1f, 0.14f, 0.72f));

        var quality = Label(panel, "Quality label", new Vector2(0, 45));
        var slider = Widgets.Box(panel, "Quality", Widgets.Centre, new Vector2(0, 10), new Vector2(280, 22), new Color(0.25f, 0.27f, 0.32f));
        var fill = Widgets.Fill(slider, "Fill", new Color(0.95f, 0.7f, 0.25f));
        // The fill lies over the slider's box, so it is kept out of pointer hits and they reach
        // the box that holds the Slider.
        fill.GetComponent<Image>().raycastTarget = false;
        var control = slider.AddComponent<Slider>(s => s.fillRect = RectTransform.Of(fill));
        // Levels count from 0, so three levels give a range of 0 to 2, and whole steps keep the
        // handler's cast to int exact.
        control.maxValue = QualitySettings.levelCount - 1;
        control.wholeNumbers = true;
        control.SetValueWithoutNotify(world.quality.level);
        ShowQuality();
        control.onValueChanged += v =>
        {
            world.quality.level = (int)v;
            ShowQuality();
        };

        var button = Widgets.Box(panel, "Fog", Widgets.Centre, new Vector2(0, -45), new Vector2(280, 40), new Color(0.3f, 0.45f, 0.7f));
        var caption = Label(button, "Caption", Vector2.Zero);
        ShowFog();
        button.AddComponent<Button>().onClick += () =>
        {
            world.renderSettings.fog = !world.renderSettings.fog;
            ShowFog();
        };

        void ShowQuality() => quality.text = $"Quality: {QualityNames[world.quality.level]}";
        void ShowFog() => caption.text = world.renderSettings.fog ? "Fog: on" : "Fog: off";
    }

    static Text Label(GameObject parent, string name, Vector2 position) =>
        Widgets.Label(parent, name, "", 22, Widgets.Centre, position, new Vector2(280, 30), Ink);
}
