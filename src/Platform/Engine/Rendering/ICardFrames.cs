namespace Cellblock.Platform.Engine.Rendering;

/// Picks which frame of its object's card set is nearest to the pose the object is in now.
public interface ICardFrames
{
    int CardFrame();
}
