using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Demo;

/// The demo's corner panel: a slider for the quality level and a button that switches the fog.
public static class DemoPanel
{
    static readonly string[] QualityNames = ["Low", "Medium", "High"];
    static readonly Color Ink = new(0.95f, 0.95f, 0.92f);

    public static void Build(Scene scene)
    {
        var world = scene.world;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        // Top-left corner of the screen; interface y runs upwards.
        var panel = Box(canvas, "Panel", new Vector2(16, -16), new Vector2(320, 150));
        var rect = panel.GetComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0, 1);
        panel.AddComponent<Image>(i => i.color = new Color(0.08f, 0.1f, 0.14f, 0.72f));

        var quality = Label(panel, "Quality label", new Vector2(0, 45), "");
        var slider = Box(panel, "Quality", new Vector2(0, 10), new Vector2(280, 22));
        slider.AddComponent<Image>(i => i.color = new Color(0.25f, 0.27f, 0.32f));
        var fill = Box(slider, "Fill", Vector2.Zero, Vector2.Zero);
        fill.GetComponent<RectTransform>().Stretch();
        fill.AddComponent<Image>(i => { i.color = new Color(0.95f, 0.7f, 0.25f); i.raycastTarget = false; });
        var control = slider.AddComponent<Slider>(s => s.fillRect = fill.GetComponent<RectTransform>());
        control.maxValue = QualitySettings.levelCount - 1;
        control.wholeNumbers = true;
        control.SetValueWithoutNotify(world.quality.level);
        ShowQuality();
        control.onValueChanged += v =>
        {
            world.quality.level = (int)v;
            ShowQuality();
        };

        var button = Box(panel, "Fog", new Vector2(0, -45), new Vector2(280, 40));
        button.AddComponent<Image>(i => i.color = new Color(0.3f, 0.45f, 0.7f));
        var caption = Label(button, "Caption", Vector2.Zero, "");
        ShowFog();
        button.AddComponent<Button>().onClick += () =>
        {
            world.renderSettings.fog = !world.renderSettings.fog;
            ShowFog();
        };

        void ShowQuality() => quality.text = $"Quality: {QualityNames[world.quality.level]}";
        void ShowFog() => caption.text = world.renderSettings.fog ? "Fog: on" : "Fog: off";
    }

    static GameObject Box(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>(r => { r.anchoredPosition = position; r.sizeDelta = size; });
        return obj;
    }

    static Text Label(GameObject parent, string name, Vector2 position, string text)
    {
        var obj = Box(parent, name, position, new Vector2(280, 30));
        return obj.AddComponent<Text>(t => { t.text = text; t.fontSize = 22; t.alignment = TextAnchor.MiddleCenter; t.color = Ink; });
    }
}
