using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.UI;

/// A world with a 1280×720 window and one canvas at the reference resolution, plus a finger on the
/// mouse: positions are interface screen pixels (y up), turned into window pixels for the input.
sealed class UiScene
{
    public readonly World world = new();
    public readonly Canvas canvas;

    public UiScene(int width = 1280, int height = 720, int sortingOrder = 0)
    {
        world.screen.width = width;
        world.screen.height = height;
        canvas = AddCanvas("Canvas", sortingOrder);
        world.input.SetPointerPosition(ToWindow(Vector2.Zero));
        Step();
    }

    public Canvas AddCanvas(string name, int sortingOrder) =>
        world.CreateObject(name).AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);

    /// A child rectangle centred on its anchor point, `size` canvas units large.
    public GameObject Box(string name, GameObject? parent = null, Vector2? position = null, Vector2? size = null)
    {
        var o = (parent ?? canvas.gameObject).CreateChild(name);
        o.AddComponent<RectTransform>(r =>
        {
            r.anchoredPosition = position ?? Vector2.Zero;
            r.sizeDelta = size ?? new Vector2(100, 100);
        });
        return o;
    }

    public T Control<T>(string name, GameObject? parent = null, Vector2? position = null, Vector2? size = null) where T : Component, new()
    {
        var o = Box(name, parent, position, size);
        o.AddComponent<Image>();
        return o.AddComponent<T>();
    }

    public Vector2 ToWindow(Vector2 screen) => new(screen.X, world.screen.height - screen.Y);

    /// The centre of the window in interface screen pixels.
    public Vector2 centre => new(world.screen.width / 2f, world.screen.height / 2f);

    public void Step() => world.Step(1 / 60.0);

    public void MoveTo(Vector2 screen)
    {
        world.input.SetPointerPosition(ToWindow(screen));
        Step();
    }

    public void Press(Vector2 screen)
    {
        world.input.SetPointerPosition(ToWindow(screen));
        world.input.SetPointerButton(PointerButton.Left, true);
        Step();
    }

    public void Release(Vector2 screen)
    {
        world.input.SetPointerPosition(ToWindow(screen));
        world.input.SetPointerButton(PointerButton.Left, false);
        Step();
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }
}
