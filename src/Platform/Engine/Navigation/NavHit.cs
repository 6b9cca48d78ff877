using System.Numerics;

namespace Cellblock.Platform.Engine.Navigation;

/// The result of a walkable-area query: the point found and the kind of area there.
public struct NavHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;
    /// Mask of the area kind at the point (1 << area).
    public int mask;
    public bool hit;
}
