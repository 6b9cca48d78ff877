namespace Cellblock.Platform.Engine;

public sealed partial class World
{
    TweenSystem? _tweens;

    /// The tweens of this world; the system joins the frame the first time it is asked for.
    public TweenSystem tweens
    {
        get
        {
            if (_tweens == null)
            {
                _tweens = new TweenSystem();
                AddSystem(_tweens);
            }
            return _tweens;
        }
    }
}
