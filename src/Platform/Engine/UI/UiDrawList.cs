/*
 * Walks the canvas trees once per Build and flattens them into a list of window-pixel commands.
 * Visit carries the frame and the inherited alpha down; the Add methods work out rectangles in the
 * frame's own units, y up, and Place converts these to window pixels, y down. Text positions come
 * from the label's cached TextLayout, which is updated just before its lines are read. The order
 * in which commands are appended is the drawing order, so moving a step changes what covers what.
 */
using System.Numerics;

namespace Cellblock.Platform.Engine.UI;

/// Turns the shown interface into draw commands for a backend: canvases from the lowest sorting
/// order up, and inside each the objects in tree order (a parent before its children, siblings in
/// order), so later commands lie on top. CanvasGroup alphas multiply down the tree. Graphics fully
/// transparent or with nothing to fill are left out. The list is reused from frame to frame.
public sealed class UiDrawList
{
    /// Canvas units of rounding given to a plain control background that sets none.
    public const float ControlCornerRadius = 8f;

    readonly List<UiDrawCommand> _commands = new();
    /// <summary>
    /// Build sets these three before the walk, so the Add methods and Place use one font, height
    /// and time for the whole list.
    /// </summary>
    IFontMetrics _metrics = ApproximateFontMetrics.instance;
    int _screenHeight;
    float _time;

    /// <summary>
    /// This is the live list: the next Build clears and refills it, so a backend has to use the
    /// commands before then.
    /// </summary>
    public IReadOnlyList<UiDrawCommand> commands => _commands;

    public void Build(World world, IFontMetrics? metrics = null)
    {
        _commands.Clear();
        _metrics = metrics ?? world.ui.fontMetrics;
        _screenHeight = world.screen.height;
        _time = world.clock.unscaledTime;
        var canvases = world.ui.canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // Visit goes through all active children, so a canvas nested under a root is drawn
            // with that root; starting from it as well would draw it twice.
            if (!canvas.isRootCanvas) continue;
            Visit(canvas.transform, UiFrame.OfCanvas(canvas, world.screen.width, world.screen.height), 1f);
        }
    }

    void Visit(Transform t, in UiFrame frame, float alpha)
    {
        var comps = t.gameObject.components;
        // The object's own groups are applied before its graphics, so they fade it and its
        // children alike: a 0.5 group inside another 0.5 group draws at 0.25.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { isActiveAndEnabled: true } group) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        // Alpha can only shrink further down, so the whole subtree can be skipped.
        if (alpha <= 0f) return;
        InputField? focused = null;
        for (int i = 0; i < comps.Count; i++)
        {
            // A disabled component is skipped alone; the object's children are still visited.
            if (!comps[i].isActiveAndEnabled) continue;
            if (comps[i] is Image image) AddImage(image, frame, alpha);
            else if (comps[i] is ViewImage view) AddView(view, frame, alpha);
            else if (comps[i] is Text text) AddText(text, frame, alpha);
            else if (comps[i] is InputField { isFocused: true } field) focused ??= field;
        }
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            // Its own flag is enough here, because the walk never enters the children of an
            // inactive child.
            if (k.gameObject.activeSelf) Visit(k, frame.Child(k), alpha);
        }
        // Added after the children so that the caret lies over a label and background below the
        // field.
        if (focused != null) AddCaret(focused, alpha);
    }

    void AddImage(Image image, in UiFrame frame, float alpha)
    {
        var color = image.drawnColor;
        color = color.WithAlpha(color.a * alpha);
        float amount = Math.Clamp(image.fillAmount, 0f, 1f);
        if (color.a <= 0f || amount <= 0f) return;

        var r = frame.rect;
        if (image.preserveAspect && image.sprite != null && r.width > 0 && r.height > 0)
        {
            float aspect = image.sprite.aspect;
            // Keeps the side that limits the picture: a sprite of aspect 2 in a 100 by 100
            // rectangle becomes 100 by 50, then is centred.
            var size = r.width / r.height > aspect ? new Vector2(r.height * aspect, r.height) : new Vector2(r.width, r.width / aspect);
            r = new UiRect(r.center.X - size.X * 0.5f, r.center.Y - size.Y * 0.5f, size.X, size.Y);
        }

        var uv = new UiRect(0, 0, 1, 1);
        var kind = UiDrawKind.Quad;
        // A full image skips the fill method and stays a plain quad.
        if (amount < 1f)
        {
            switch (image.fillMethod)
            {
                case FillMethod.Horizontal:
                    bool fromRight = image.fillOrigin == 1;
                    // The uv and the rectangle are cut by the same share, so the picture is
                    // cropped, not squeezed. With amount 0.25 from the right, a 100 wide image
                    // shows uv 0.75 to 1 in its last 25 units.
                    uv = new UiRect(fromRight ? 1f - amount : 0f, 0, amount, 1);
                    r = new UiRect(r.x + (fromRight ? r.width * (1f - amount) : 0f), r.y, r.width * amount, r.height);
                    break;
                case FillMethod.Vertical:
                    bool fromTop = image.fillOrigin == 1;
                    uv = new UiRect(0, fromTop ? 1f - amount : 0f, 1, amount);
                    r = new UiRect(r.x, r.y + (fromTop ? r.height * (1f - amount) : 0f), r.width, r.height * amount);
                    break;
                default:
                    // The rectangle and uv stay whole; the backend cuts the fan from the fill
                    // values copied into the command.
                    kind = UiDrawKind.RadialQuad;
                    break;
            }
        }

        var cmd = Place(frame, r, kind, color, image.gameObject);
        cmd.sprite = image.sprite;
        cmd.uv = uv;
        cmd.fillAmount = amount;
        cmd.fillOrigin = image.fillOrigin;
        cmd.fillClockwise = image.fillClockwise;
        float radius = image.cornerRadius;
        // Plain control backgrounds get soft corners and an edge unless the scene chose otherwise.
        if (radius <= 0f && image.sprite == null && image.tintSource != null)
        {
            // The quarter limit keeps small controls from turning into pills: a side of 16 gets
            // radius 4, and 32 or more gets the full 8.
            radius = MathF.Min(ControlCornerRadius, MathF.Min(r.width, r.height) * 0.25f);
            cmd.outlined = true;
        }
        // Radii are worked out in canvas units up to here, so they scale with the canvas.
        cmd.cornerRadius = radius * UnitsToPixels(frame);
        cmd.focused = image.tintSource is { hasVisibleFocus: true };
        _commands.Add(cmd);
    }

    void AddView(ViewImage view, in UiFrame frame, float alpha)
    {
        var color = view.drawnColor;
        color = color.WithAlpha(color.a * alpha);
        if (color.a <= 0f || view.camera is not { isActiveAndEnabled: true }) return;
        var cmd = Place(frame, frame.rect, UiDrawKind.View, color, view.gameObject);
        cmd.view = view;
        _commands.Add(cmd);
    }

    void AddText(Text text, in UiFrame frame, float alpha)
    {
        var color = text.drawnColor;
        color = color.WithAlpha(color.a * alpha);
        if (color.a <= 0f || string.IsNullOrEmpty(text.text)) return;
        var r = frame.rect;
        var layout = text.layout;
        // Has to precede any use of the lines, their height or the font size, since best fit may
        // change all three.
        layout.Update(text, r, _metrics);

        float top = BlockTop(text.alignment, r, layout.lines.Count * layout.lineHeight);
        float px = layout.fontSize * UnitsToPixels(frame);
        for (int i = 0; i < layout.lines.Count; i++)
        {
            var (line, width) = layout.lines[i];
            // Nothing to paint, but the index still advances, so the blank line keeps its place.
            if (line.Length == 0) continue;
            float x = LineLeft(text.alignment, r, width);
            // The lower edge of line i, as y points up: with top 100 and line height 20, the first
            // line starts at 80 and the second at 60.
            float y = top - (i + 1) * layout.lineHeight;
            var cmd = Place(frame, new UiRect(x, y, width, layout.lineHeight), UiDrawKind.TextLine, color, text.gameObject);
            cmd.text = line;
            cmd.fontSize = px;
            _commands.Add(cmd);
        }
    }

    /// A thin bar after the last typed character, blinking twice a second.
    void AddCaret(InputField field, float alpha)
    {
        var label = field.textComponent;
        // Time is cut into half seconds and odd ones are skipped: shown from 0 to 0.5, hidden from
        // 0.5 to 1.
        if (label == null || !label.isActiveAndEnabled || (int)(_time * 2f) % 2 == 1) return;
        var screen = field.world.screen;
        // The walk's frame belongs to the field, while the caret is placed in the label's
        // rectangle, so that frame is looked up separately.
        if (!UiFrame.TryFind(label.transform, screen.width, screen.height, out var frame)) return;
        var r = frame.rect;
        var lay = label.layout;
        lay.Update(label, r, _metrics);
        int count = Math.Max(1, lay.lines.Count);
        // An empty field counts as zero width whatever its label shows, which puts the caret where
        // the alignment starts a line.
        float width = field.text.Length > 0 && lay.lines.Count > 0 ? lay.lines[^1].width : 0f;
        float x = LineLeft(label.alignment, r, width) + width;
        float y = BlockTop(label.alignment, r, count * lay.lineHeight) - count * lay.lineHeight;
        var caret = new UiRect(x, y, MathF.Max(2f, lay.fontSize * 0.08f), lay.lineHeight);
        var cmd = Place(frame, caret, UiDrawKind.Quad, label.color.WithAlpha(label.color.a * alpha), field.gameObject);
        // Place leaves uv at zero size, so each quad has to set it.
        cmd.uv = new UiRect(0, 0, 1, 1);
        _commands.Add(cmd);
    }

    /// <summary>
    /// Relies on TextAnchor listing three columns per row: MiddleRight is 5, so 5 / 3 gives row 1
    /// here and 5 % 3 gives column 2 in LineLeft. Reordering the enum breaks both.
    /// </summary>
    static float BlockTop(TextAnchor a, UiRect r, float block) => ((int)a / 3) switch
    {
        0 => r.yMax,
        1 => r.center.Y + block * 0.5f,
        _ => r.yMin + block,
    };

    static float LineLeft(TextAnchor a, UiRect r, float width) => ((int)a % 3) switch
    {
        0 => r.xMin,
        1 => r.center.X - width * 0.5f,
        _ => r.xMax - width,
    };

    /// The command for a rectangle of `frame`'s units, in window pixels.
    UiDrawCommand Place(in UiFrame frame, UiRect r, UiDrawKind kind, Color color, GameObject source)
    {
        // Mapping three corners instead of a centre and size lets the frame's scale and rotation
        // show up in the edge vectors: their lengths give the size and the bottom edge gives the
        // angle.
        var o = frame.ToScreen(r.min);
        var ex = frame.ToScreen(new Vector2(r.xMax, r.yMin)) - o;
        var ey = frame.ToScreen(new Vector2(r.xMin, r.yMax)) - o;
        var c = o + (ex + ey) * 0.5f;
        // Flipping y for the window also reverses the turn, hence the negated angle: a bottom edge
        // pointing straight up on screen gives -90 degrees.
        return new UiDrawCommand
        {
            kind = kind,
            center = new Vector2(c.X, _screenHeight - c.Y),
            size = new Vector2(ex.Length(), ey.Length()),
            rotation = -MathF.Atan2(ex.Y, ex.X) * EulerMath.Rad2Deg,
            color = color,
            source = source,
        };
    }

    /// Pixels per unit of the frame, along its own y axis (the one font sizes follow).
    static float UnitsToPixels(in UiFrame frame) => new Vector2(frame.toScreen.M21, frame.toScreen.M22).Length();
}
