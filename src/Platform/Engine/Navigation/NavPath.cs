using System.Numerics;

namespace Cellblock.Platform.Engine.Navigation;

/// A path over the walkable area as straight legs between corners. Reused between calls, so finding
/// paths every frame allocates nothing.
public sealed class NavPath
{
    /// Corners a path has room for from the start, more than a way round a level's walls takes: an
    /// agent first sent the long way round in the middle of a fight must not grow its list in that
    /// frame.
    public const int InitialRoom = 32;

    internal readonly List<Vector3> cornerList = new(InitialRoom);

    public IReadOnlyList<Vector3> corners => cornerList;
    public NavPathStatus status { get; internal set; } = NavPathStatus.Invalid;

    public void Clear()
    {
        cornerList.Clear();
        status = NavPathStatus.Invalid;
    }

    /// Length of all legs together.
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < cornerList.Count; i++) sum += Vector3.Distance(cornerList[i - 1], cornerList[i]);
            return sum;
        }
    }
}
