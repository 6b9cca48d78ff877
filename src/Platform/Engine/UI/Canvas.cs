using System.Numerics;

namespace Cellblock.Platform.Engine.UI;

/// How a canvas turns screen pixels into its own units.
public enum CanvasScaleMode
{
    /// One canvas unit is `constantScaleFactor` pixels whatever the window size.
    ConstantPixelSize,
    /// The reference resolution is stretched to the window, matching its width, its height or a blend,
    /// then scaled by the interface scale the player chose.
    ScaleWithScreenSize,
}

/// The root of one interface layer drawn over the 3D view. Its rectangle is the whole window measured in
/// canvas units; everything below it is laid out by RectTransforms. Canvases with a higher `sortingOrder`
/// are drawn later and receive the pointer first. A canvas below another canvas is simply part of that
/// canvas's tree (its own sorting order is not used).
public sealed class Canvas : Component
{
    // Set by the scene.
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280, 720);
    /// 0 matches the window's width to the reference width, 1 matches heights, values between blend
    /// the two on a logarithmic scale so that growing one side and shrinking the other cancels out.
    public float matchWidthOrHeight = 0.5f;
    public float constantScaleFactor = 1f;
    public int sortingOrder;
    /// Laid out over the whole window, the strips reserved at its edges included (the ad banner's
    /// own canvas); every other canvas keeps to the game's area between them.
    public bool overScreenEdges;
    /// The canvas units its layout needs (zero: none). However large an interface size the player
    /// chose, the canvas is never scaled past the point where this much room is left in the window, so
    /// a layout that fills its reference room (the menus) keeps every control in the window and apart.
    public Vector2 layoutRoom;

    static int s_nextSequence;
    /// Breaks ties between canvases of equal sorting order: the one created later is on top.
    internal int sequence;

    /// Screen pixels per canvas unit.
    public float scaleFactor => ScaleFor(world.screen.width, laidOutHeight);

    /// How much of the player's interface size the canvas shows now: the interface size itself, or less
    /// where the layout's room would not fit the window.
    public float interfaceGrowth => scaleFactor / ScaleFor(world.screen.width, laidOutHeight, 1f);

    /// The window's pixels the canvas is laid out over, top to bottom.
    int laidOutHeight => overScreenEdges ? world.screen.height : world.screen.playHeight;

    public float ScaleFor(int screenWidth, int screenHeight) => ScaleFor(screenWidth, screenHeight, liveWorld?.ui.interfaceScale ?? 1f);

    float ScaleFor(int screenWidth, int screenHeight, float interfaceScale)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return constantScaleFactor > 0 ? constantScaleFactor : 1f;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float scale = MathF.Pow(2f, logW + (logH - logW) * match) * interfaceScale;
        if (layoutRoom.X <= 0 || layoutRoom.Y <= 0) return scale;
        return MathF.Min(scale, MathF.Min(screenWidth / layoutRoom.X, screenHeight / layoutRoom.Y));
    }

    /// True when no object above this one carries a canvas.
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() == null;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    protected internal override void OnCreated() => sequence = Interlocked.Increment(ref s_nextSequence);
    protected internal override void OnShown() => world.ui.AddCanvas(this);
    protected internal override void OnHidden() => liveWorld?.ui.RemoveCanvas(this);
}
