using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Navigation;

/// A box (oriented with its object) that gives the walkable cells inside it another area kind when
/// the walkable area is baked; kind NotWalkable removes them.
public sealed class NavAreaVolume : Component
{
    public int area = NavAreas.NotWalkable;
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal WorldShape ComputeShape()
    {
        var t = transform;
        return WorldShape.Box(t.TransformPoint(center), t.rotation, size * 0.5f * Vector3.Abs(t.lossyScale));
    }
}
