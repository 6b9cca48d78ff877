namespace Cellblock.Platform.Engine;

/// Positions in a list that goes round: a step past the last item comes to the first, a step back
/// from the first to the last, however far it goes.
public static class Cyclic
{
    /// `index` brought into 0 .. count-1 by whole turns of `count`.
    public static int Index(int index, int count) => ((index % count) + count) % count;
}
