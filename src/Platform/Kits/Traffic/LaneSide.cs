namespace Cellblock.Platform.Kits.Traffic;

/// Which side of the road's middle line a vehicle drives on, seen along the road's `nextNode` links.
public enum LaneSide
{
    Right = 2,
    Left = 3,
}
