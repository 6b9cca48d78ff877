using Cellblock.Platform.Engine.Tweening;

namespace Cellblock.Platform.Engine;

public sealed partial class World
{
    TweenSystem? _tweens;

    /// The tweens of this world; the system joins the frame the first time it is asked for.
    public TweenSystem tweens => LazySystem(ref _tweens);
}
