namespace Cellblock.Platform.Engine.Storage;

/// A store that may put writes off (its file busy) and wants the frame loop to give them another try.
public interface IPendingWrites
{
    void WritePending();
}
