namespace Cellblock.Desktop;

/// Where the window's thread spent its frames: capturing them while the world stood still, drawing
/// and presenting them, and waiting for the world's step to end after drawing; and the time the
/// steps themselves took, most of it on their own core beside the drawing.
public readonly record struct FrameTimes(TimeSpan capturing, TimeSpan drawing, TimeSpan waiting, TimeSpan stepping)
{
    public static FrameTimes operator -(FrameTimes a, FrameTimes b) =>
        new(a.capturing - b.capturing, a.drawing - b.drawing, a.waiting - b.waiting, a.stepping - b.stepping);

    public static FrameTimes operator +(FrameTimes a, FrameTimes b) =>
        new(a.capturing + b.capturing, a.drawing + b.drawing, a.waiting + b.waiting, a.stepping + b.stepping);
}
