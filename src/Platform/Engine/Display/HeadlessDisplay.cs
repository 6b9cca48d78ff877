namespace Cellblock.Platform.Engine.Display;

/// The display of a run without a window: it takes every mode and position it is given, so tests and
/// headless scripts can see what the settings asked for.
public sealed class HeadlessDisplay : IDisplay
{
    static readonly Resolution[] Sizes = [new(1024, 576), new(1280, 720), new(1600, 900), new(1920, 1080)];

    public DisplayMode mode { get; private set; } = DisplayMode.Default;
    public IReadOnlyList<Resolution> resolutions => Sizes;
    public (int x, int y) position { get; private set; }
    /// The monitor it stands for; tests set a smaller one.
    public ScreenArea screen { get; set; } = new(0, 0, 1920, 1080);
    /// How many times a mode was applied.
    public int applied { get; private set; }

    public void Apply(DisplayMode mode)
    {
        this.mode = mode;
        applied++;
    }

    public void MoveTo(int x, int y) => position = (x, y);
}
