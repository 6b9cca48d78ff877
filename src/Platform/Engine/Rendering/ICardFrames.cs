namespace Cellblock.Platform.Engine.Rendering;

/// Picks which frame of its object's card set is nearest to the pose the object is in now, and which
/// of the set's parts it shows.
public interface ICardFrames
{
    int CardFrame();

    /// The part shown over the frame (what the object holds), -1 for none.
    int CardPart() => -1;
}
