using System.Numerics;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Menu;

/// What the main panel's entrance brings in: a shade over the backdrop, the guard and the prisoner
/// who face each other at the foot of the screen on their name plates, and the panel's idle sway.
public static class MenuEntrance
{
    static readonly Lazy<Sprite> s_vignette = new(Vignette);
    static readonly Color PlateColor = new(0.06f, 0.065f, 0.075f, 0f);
    static readonly Vector2 PortraitSize = new(130, 130);
    /// The pair stands right of the middle, clear of the play buttons.
    const float PairX = 60f;
    static readonly Vector2 PlateSize = new(170, 38);

    /// The panel's own shade, first among its children, letting the pointer through: it darkens the
    /// edges of the backdrop and leaves its middle clear.
    public static Image Backdrop(GameObject panel)
    {
        var shade = Widgets.Fill(panel, "BackFade").AddComponent<Image>(i => i.sprite = s_vignette.Value);
        shade.raycastTarget = false;
        return shade;
    }

    static Sprite Vignette() => Sprite.Generate("Vignette", 128, 72, (x, y) =>
    {
        var p = new Vector2((x + 0.5f) / 64f - 1f, (y + 0.5f) / 36f - 1f);
        float edge = Math.Clamp((p.Length() - 0.45f) / 0.9f, 0f, 1f);
        return new Color(0.01f, 0.012f, 0.02f, 0.15f + 0.6f * edge * edge);
    });

    public static void Build(GameObject panel, Image backdrop, GameObject topBar, GameObject cash, GameObject privacy, GameObject more, GameObject rate)
    {
        var (police, policePlate) = Character(panel, "Police", "THE LAW", PairX - 95,
            Icons.Portrait("Police", new Color(0.14f, 0.2f, 0.32f), new Color(0.16f, 0.24f, 0.48f), new Color(0.9f, 0.72f, 0.58f), new Color(0.08f, 0.1f, 0.2f)));
        var (crook, crookPlate) = Character(panel, "Crook", "THE CROOK", PairX + 95,
            Icons.Portrait("Crook", new Color(0.3f, 0.2f, 0.14f), new Color(0.95f, 0.5f, 0.12f), new Color(0.75f, 0.55f, 0.4f), new Color(0.16f, 0.1f, 0.06f)));
        var idle = panel.AddComponent<MenuIdleAnimation>(a => a.targets = [police.rectTransform, crook.rectTransform]);
        idle.enabled = false;
        panel.AddComponent<MenuPopUp>(m =>
        {
            m.backFade = backdrop;
            m.policeCharacter = police;
            m.crookCharacter = crook;
            m.policePanel = policePlate;
            m.crookPanel = crookPlate;
            m.HeroPanel = cash;
            m.policyObj = privacy;
            m.moreObj = more;
            m.rateObj = rate;
            m.TopBarObj = topBar;
        });
    }

    static (Image portrait, GameObject plate) Character(GameObject panel, string name, string caption, float x, Sprite picture)
    {
        var portrait = Widgets.Icon(panel, name, picture, Widgets.Bottom, new Vector2(x, 148), PortraitSize);
        portrait.raycastTarget = false;
        // A name under the portrait, not a button: a caption on no face of its own, and nothing takes
        // the pointer.
        var plate = Widgets.Box(panel, name + "Plate", Widgets.Bottom, new Vector2(x, 104), PlateSize, PlateColor);
        plate.GetComponent<Image>()!.raycastTarget = false;
        Widgets.Label(plate, "Caption", caption, 20, Widgets.Centre, Vector2.Zero, PlateSize, Palette.Body);
        return (portrait, plate);
    }
}
