namespace Cellblock.Game.Story;

/// A part of a story level whose state a restart at the fight brings back: what it gives to keep
/// when the checkpoint is taken is handed back to the same part of the freshly built level.
public interface ICheckpointed
{
    /// What the part holds now.
    object Keep();

    /// Puts back what `Keep` gave, over the part as the fresh level built it.
    void PutBack(object kept);

    /// Whether what lies below the part's object is its own to keep (what it spawned there), so
    /// the checkpoint does not record it object by object.
    bool keepsWhatIsBelow => false;
}
