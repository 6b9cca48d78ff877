using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cellblock.Platform.Engine.Physics;

/// The static triggers in the grid columns a moving collider covered at its last physics step. The
/// step looks them up again only when the collider crosses into other columns or the grid is rebuilt.
struct NearTriggers
{
    public const int Capacity = 8;

    public int build;
    /// While the low corner (x, z) and high corner (x, z) of the collider's box stay within these,
    /// it covers the same columns.
    public Vector4 from, to;
    /// Grid entries found, or -1 when there were more than fit (the step then asks the grid itself).
    public int count;
    public Entries entries;

    [InlineArray(Capacity)]
    public struct Entries
    {
        int _first;
    }
}
