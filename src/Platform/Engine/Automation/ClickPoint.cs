using System.Globalization;
using System.Numerics;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Engine.Automation;

/// Where a script clicks an interface object: the centre of its screen rectangle, in window pixels
/// (y down from the top, as the pointer reports it; screen rectangles count y up from the bottom).
static class ClickPoint
{
    public static Vector2 Of(GameObject obj)
    {
        var rt = obj.GetComponent<RectTransform>() ?? throw new ScriptError($"'{obj.path}' is not an interface object (it has no RectTransform)");
        if (rt.canvas == null) throw new ScriptError($"'{obj.path}' is not under a Canvas, so it has no place on the screen");
        var rect = rt.GetScreenRect();
        if (rect.width <= 0 || rect.height <= 0) throw new ScriptError($"'{obj.path}' covers no pixels on the screen");
        var screen = obj.world!.screen;
        var c = rect.center;
        if (c.X < 0 || c.Y < 0 || c.X > screen.width || c.Y > screen.height)
            throw new ScriptError(string.Create(CultureInfo.InvariantCulture, $"the centre of '{obj.path}' ({c.X:0.#}, {screen.height - c.Y:0.#}) lies outside the {screen.width}x{screen.height} window"));
        return new Vector2(c.X, screen.height - c.Y);
    }
}
