using System.Numerics;
using Cellblock.Desktop.Ui;
using Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Tests;

/// Which settled bottom layers of an interface are drawn from one cached picture: only over an
/// opaque still view that fills the window, only what stayed the same since the previous frame, and
/// painted again as soon as any of it changes.
public class StableLayersTests
{
    const int Width = 1280, Height = 720;

    readonly World _world = new(seed: 1);
    readonly ViewImage _backdrop;
    readonly Sprite _shade = new("Shade", 4, 4);

    public StableLayersTests()
    {
        var eye = _world.scenes.activeScene.CreateObject("Eye");
        var camera = eye.AddComponent<Camera>(c => { c.clearColor = new Color(0.1f, 0.1f, 0.1f); c.drawsIntoInterface = true; });
        _backdrop = eye.AddComponent<ViewImage>(v => { v.camera = camera; v.still = true; });
    }

    UiDrawCommand Backdrop() => new()
    {
        kind = UiDrawKind.View, view = _backdrop, color = Color.white,
        center = new Vector2(Width / 2f, Height / 2f), size = new Vector2(Width, Height),
    };

    static UiDrawCommand Box(float x, Color color) => new()
    {
        kind = UiDrawKind.Quad, color = color, center = new Vector2(x, 100), size = new Vector2(200, 60), uv = new UiRect(0, 0, 1, 1),
    };

    static UiDrawCommand Label(string text) => new()
    {
        kind = UiDrawKind.TextLine, text = text, fontSize = 22, color = Color.white, center = new Vector2(600, 300), size = new Vector2(100, 30),
    };

    List<UiDrawCommand> Menu() =>
    [
        Backdrop(),
        Box(640, Color.white) with { sprite = _shade, size = new Vector2(Width, Height), center = new Vector2(Width / 2f, Height / 2f) },
        Box(200, Color.red),
        Label("500"),
        Box(900, Color.blue),
    ];

    [Fact]
    public void Commands_that_stayed_the_same_are_painted_once_then_copied()
    {
        var layers = new StableLayers();

        Assert.Equal((0, false), layers.Plan(Menu(), Width, Height));
        Assert.Equal((5, true), layers.Plan(Menu(), Width, Height));
        Assert.Equal((5, false), layers.Plan(Menu(), Width, Height));
        Assert.Equal((5, false), layers.Plan(Menu(), Width, Height));
    }

    public static TheoryData<string, int> Changes => new()
    {
        { "colour", 2 },
        { "text", 3 },
        { "sprite pixels", 1 },
        { "backdrop redrawn", 0 },
        { "last moved", 4 },
    };

    /// A change in the picture's part repaints it up to the changed command (or gives it up when
    /// too little is left before it); once the change has lasted a frame the picture takes it in.
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_repaints_the_picture_up_to_the_changed_command(string change, int first)
    {
        var layers = new StableLayers();
        layers.Plan(Menu(), Width, Height);
        layers.Plan(Menu(), Width, Height);

        var changed = Menu();
        switch (change)
        {
            case "colour": changed[2] = Box(200, Color.green); break;
            case "text": changed[3] = Label("20000"); break;
            case "sprite pixels": _shade.MarkChanged(); break;
            case "backdrop redrawn": _backdrop.Redraw(); break;
            default: changed[4] = Box(901, Color.blue); break;
        }

        Assert.Equal(first >= StableLayers.MinCached ? (first, true) : (0, false), layers.Plan(changed, Width, Height));
        Assert.Equal((5, true), layers.Plan(changed, Width, Height));
        Assert.Equal((5, false), layers.Plan(changed, Width, Height));
    }

    [Fact]
    public void A_view_that_draws_itself_every_frame_ends_the_cached_part()
    {
        var layers = new StableLayers();
        var eye = _world.scenes.activeScene.CreateObject("Turning");
        var camera = eye.AddComponent<Camera>(c => c.drawsIntoInterface = true);
        var turning = eye.AddComponent<ViewImage>(v => v.camera = camera);
        var shop = Menu();
        shop.Insert(3, new UiDrawCommand { kind = UiDrawKind.View, view = turning, color = Color.white, center = new Vector2(400, 300), size = new Vector2(300, 200) });

        layers.Plan(shop, Width, Height);

        Assert.Equal((3, true), layers.Plan(shop, Width, Height));
        Assert.Equal((3, false), layers.Plan(shop, Width, Height));
    }

    public static TheoryData<string> Bottoms => new() { "moving view", "see-through camera", "tinted see-through", "smaller", "turned", "a box" };

    [Theory]
    [MemberData(nameof(Bottoms))]
    public void Nothing_is_cached_without_an_opaque_still_view_filling_the_window(string bottom)
    {
        var layers = new StableLayers();
        var menu = Menu();
        switch (bottom)
        {
            case "moving view": _backdrop.still = false; break;
            case "see-through camera": _backdrop.camera!.clearColor = new Color(0, 0, 0, 0.5f); break;
            case "tinted see-through": menu[0] = menu[0] with { color = new Color(1, 1, 1, 0.9f) }; break;
            case "smaller": menu[0] = menu[0] with { size = new Vector2(Width - 100, Height) }; break;
            case "turned": menu[0] = menu[0] with { rotation = 5f }; break;
            default: menu[0] = Box(640, Color.black) with { size = new Vector2(Width, Height), center = new Vector2(Width / 2f, Height / 2f) }; break;
        }

        for (int frame = 0; frame < 3; frame++) Assert.Equal((0, false), layers.Plan(menu, Width, Height));
        Assert.False(StableLayers.CoversScreen(menu[0], Width, Height));
    }

    [Fact]
    public void A_resized_window_paints_the_picture_again_at_the_new_size()
    {
        var layers = new StableLayers();
        layers.Plan(Menu(), Width, Height);
        layers.Plan(Menu(), Width, Height);

        var wide = Menu();
        wide[0] = wide[0] with { center = new Vector2(960, 540), size = new Vector2(1920, 1080) };

        Assert.Equal((0, false), layers.Plan(wide, 1920, 1080));
        Assert.Equal((5, true), layers.Plan(wide, 1920, 1080));
    }
}
