using System.Numerics;
using Cellblock.Desktop.Ui;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Desktop.Tests;

/// Which settled layers of an interface are drawn from one cached picture: only over an opaque
/// still view that fills the window, only what stayed the same since the previous frame and lies
/// over nothing that is drawn live, and painted again as soon as any of it changes.
public class StableLayersTests
{
    const int Width = 1280, Height = 720;

    readonly World _world = new(seed: 1);
    readonly ViewImage _backdrop;
    /// <summary>
    /// The Menu() lists of a test share this sprite, so MarkChanged on it affects a command that
    /// otherwise compares equal.
    /// </summary>
    readonly Sprite _shade = new("Shade", 4, 4);

    public StableLayersTests()
    {
        var eye = _world.scenes.activeScene.CreateObject("Eye");
        var camera = eye.AddComponent<Camera>(c => { c.clearColor = new Color(0.1f, 0.1f, 0.1f); c.drawsIntoInterface = true; });
        // Both the opaque clear colour and still are needed before anything over this view is
        // cached.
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

    /// <summary>
    /// Builds a new list on each call, so frames have to match by value. The shade at index 1 fills
    /// the window under the other three, which do not touch one another: the red box spans x 100 to
    /// 300 and y 70 to 130, the label x 550 to 650 and y 285 to 315, the blue box x 800 to 1000.
    /// </summary>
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

        // The first frame has nothing to compare with, so nothing is cached; the second finds all
        // 5 unchanged and paints them, and later ones copy.
        Assert.Equal((0, false), layers.Plan(Menu(), Width, Height));
        Assert.Equal((5, true), layers.Plan(Menu(), Width, Height));
        Assert.Equal((5, false), layers.Plan(Menu(), Width, Height));
        Assert.Equal((5, false), layers.Plan(Menu(), Width, Height));
    }

    /// How many commands stay in the picture when one changes: the others, unless the changed one
    /// lies under all of them (the shade) or is the backdrop itself.
    public static TheoryData<string, int> Changes => new()
    {
        { "colour", 4 },
        { "text", 4 },
        { "sprite pixels", 0 },
        { "backdrop redrawn", 0 },
        { "last moved", 4 },
    };

    /// A change repaints the picture without the changed command, which is drawn over it (or gives
    /// the picture up when too little is left); once the change has lasted a frame the picture
    /// takes it in again.
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_repaints_the_picture_without_the_changed_command(string change, int kept)
    {
        var layers = new StableLayers();
        layers.Plan(Menu(), Width, Height);
        layers.Plan(Menu(), Width, Height);

        var changed = Menu();
        switch (change)
        {
            case "colour": changed[2] = Box(200, Color.green); break;
            case "text": changed[3] = Label("20000"); break;
            // The command itself stays equal here, as the change is inside the sprite it refers
            // to. The shade drops out, and with it the three commands drawn over it.
            case "sprite pixels": _shade.MarkChanged(); break;
            case "backdrop redrawn": _backdrop.Redraw(); break;
            default: changed[4] = Box(901, Color.blue); break;
        }

        Assert.Equal(kept > 0 ? (kept, true) : (0, false), layers.Plan(changed, Width, Height));
        // One entry per command: a new colour takes out index 2, a new text index 3, the moved box
        // index 4.
        if (kept > 0) Assert.Equal(change is "colour" or "text" ? [true, true, change == "text", change == "colour", true] : [true, true, true, true, false],
            Enumerable.Range(0, 5).Select(layers.Cached));
        Assert.Equal((5, true), layers.Plan(changed, Width, Height));
        Assert.Equal((5, false), layers.Plan(changed, Width, Height));
    }

    [Fact]
    public void A_view_that_draws_itself_every_frame_is_drawn_over_the_picture()
    {
        var layers = new StableLayers();
        var eye = _world.scenes.activeScene.CreateObject("Turning");
        var camera = eye.AddComponent<Camera>(c => c.drawsIntoInterface = true);
        // still is not set, so this view counts as live although its command is the same in both
        // frames.
        var turning = eye.AddComponent<ViewImage>(v => v.camera = camera);
        var shop = Menu();
        // It covers x 150 to 450 and y 400 to 600, clear of the label and box that follow it, so
        // those stay cached: 5 of 6.
        shop.Insert(3, new UiDrawCommand { kind = UiDrawKind.View, view = turning, color = Color.white, center = new Vector2(300, 500), size = new Vector2(300, 200) });

        layers.Plan(shop, Width, Height);

        Assert.Equal((5, true), layers.Plan(shop, Width, Height));
        Assert.Equal((5, false), layers.Plan(shop, Width, Height));
        Assert.False(layers.Cached(3));
    }

    [Fact]
    public void A_settled_command_over_a_moving_one_is_drawn_after_it_and_one_beside_it_is_cached()
    {
        var layers = new StableLayers();
        List<UiDrawCommand> Frame(float y) =>
        [
            .. Menu(),
            Box(600, Color.white) with { center = new Vector2(600, y) },
            Label("THE LAW") with { center = new Vector2(600, 560) },
            Label("CASH") with { center = new Vector2(1100, 560) },
        ];

        layers.Plan(Frame(500), Width, Height);
        Assert.Equal((6, true), layers.Plan(Frame(501), Width, Height));

        // At y 501 the moving box ends at 531 and THE LAW begins at 545, yet the label counts as
        // lying over it, so the overlap test is wider than the bare rectangles. CASH, from x 1050
        // to 1150, is far enough away to be cached.
        Assert.Equal([true, true, true, true, true, false, false, true], Enumerable.Range(0, 8).Select(layers.Cached));
        // The box has moved again but is not part of the picture, so no repaint is needed.
        Assert.Equal((6, false), layers.Plan(Frame(502), Width, Height));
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
            // An opaque quad over the whole window is still not enough: the bottom has to be a
            // view.
            default: menu[0] = Box(640, Color.black) with { size = new Vector2(Width, Height), center = new Vector2(Width / 2f, Height / 2f) }; break;
        }

        // Three equal frames are planned because caching would begin at the second.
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
        // The backdrop is the one command that changes, but the others lie over it, so the picture
        // is given up for a frame and painted on the next.
        wide[0] = wide[0] with { center = new Vector2(960, 540), size = new Vector2(1920, 1080) };

        Assert.Equal((0, false), layers.Plan(wide, 1920, 1080));
        Assert.Equal((5, true), layers.Plan(wide, 1920, 1080));
    }

    /// The menu's picture is first taken in after its entrance, mid-run: neither that nor a change
    /// and its settling may allocate in the frame that plans it.
    [Fact]
    public void Planning_allocates_nothing_once_the_commands_fit()
    {
        var menu = Menu();
        var changed = Menu();
        changed[2] = changed[2] with { color = Color.green };
        var frames = new[] { menu, menu, menu, changed, changed };
        void Frames(StableLayers layers)
        {
            foreach (var frame in frames) layers.Plan(frame, Width, Height);
        }
        // The same frames once first, so that nothing the first call of a method needs is counted.
        Frames(new StableLayers());
        var layers = new StableLayers();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(layers);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5, layers.cachedCount);
    }
}
