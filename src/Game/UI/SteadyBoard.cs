using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.UI;

/// Keeps a board at its designed size on screen whatever interface size the player chose, shrunk only
/// to fit the window: the settings stay readable and reachable at any interface size, and do not
/// move under the pointer while the interface size slider is dragged.
public sealed class SteadyBoard : Component
{
    // Set by the scene.
    public Vector2 size;

    protected override void OnLateFrame()
    {
        var rt = RectTransform.Of(gameObject);
        var canvas = rt.canvas;
        if (canvas == null) return;
        float interfaceScale = world.ui.interfaceScale;
        // The window in the units the board would have at the designed interface size.
        var window = new Vector2(world.screen.width, world.screen.height) / (canvas.scaleFactor / interfaceScale);
        float fit = MathF.Min(1f, MathF.Min(window.X / size.X, window.Y / size.Y));
        float scale = fit / interfaceScale;
        if (rt.localScale.X != scale) rt.localScale = new Vector3(scale, scale, 1f);
    }
}
