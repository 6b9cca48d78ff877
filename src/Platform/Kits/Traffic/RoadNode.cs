using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Kits.Traffic;

/// One point of a road: the nodes before and after it along the road, how far a lane lies from the
/// road's middle line, and whether cars drive both ways ("TwoWay"). Its object carries a small trigger
/// volume on the road node layer so that spawners find it with an overlap query.
public sealed class RoadNode : Component
{
    public const string TwoWay = "TwoWay";

    // Set by the scene.
    public RoadNode? previousNode;
    public RoadNode? nextNode;
    /// Distance from the road's middle line to the middle of a lane.
    public float widthDistance = 2f;
    /// "TwoWay" for a road driven in both directions; anything else is one-way, along `nextNode`.
    public string mode = "";

    public bool isTwoWay => mode == TwoWay;

    /// The node a vehicle reaches after this one when it drives along the road's `nextNode` links
    /// (`forward`) or against them.
    public RoadNode? Following(bool forward) => forward ? nextNode : previousNode;

    /// Builds a node object at `position` with its trigger volume.
    public static RoadNode Build(GameObject parent, string name, Vector3 position, float widthDistance, string mode)
    {
        var o = parent.CreateChild(name);
        o.layer = TrafficLayers.RoadNode;
        o.transform.position = position;
        o.AddComponent<SphereCollider>(c => { c.radius = 0.5f; c.isTrigger = true; });
        return o.AddComponent<RoadNode>(n => { n.widthDistance = widthDistance; n.mode = mode; });
    }

    /// Links `nodes` in order into one road; a loop links the last back to the first.
    public static void Link(IReadOnlyList<RoadNode> nodes, bool loop)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            if (i + 1 < nodes.Count || loop) nodes[i].nextNode = nodes[(i + 1) % nodes.Count];
            if (i > 0 || loop) nodes[i].previousNode = nodes[Cyclic.Index(i - 1, nodes.Count)];
        }
    }
}
