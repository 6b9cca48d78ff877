using System.Numerics;
using Cellblock.Platform.Engine;
using static Cellblock.Game.Scenes.Dressing.YardProps;

namespace Cellblock.Game.Scenes.Dressing;

/// The yard's outer wall dressed as a prison's: fence and wire along its top, a cabin with a
/// searchlight on each watchtower, floodlight masts along its inside, and the main gate with its
/// booth in the north wall. The fence is fine detail, left out at the lowest quality.
public static class YardDressing
{
    const float FloodSpacing = 24f;

    /// The yard's half size, the wall's height and thickness, and where the towers' tops stand.
    public static void Build(GameObject yard, float halfSize, float wallHeight, float wallThickness, float towerInset, float towerHeight, FineDetail detail)
    {
        var dressing = yard.CreateChild("Dressing");
        var fence = dressing.CreateChild("Fence");
        float face = halfSize - wallThickness / 2;
        int pieces = (int)(halfSize * 2 / FenceLength);
        float start = -halfSize + FenceLength / 2;
        PropMesh.Row(fence, Fence, new(-halfSize, wallHeight, start), new(0, 0, FenceLength), pieces, Facing.FromWest);
        PropMesh.Row(fence, Fence, new(halfSize, wallHeight, start), new(0, 0, FenceLength), pieces, Facing.FromEast);
        PropMesh.Row(fence, Fence, new(start, wallHeight, -halfSize), new(FenceLength, 0, 0), pieces, Facing.FromNorth);
        PropMesh.Row(fence, Fence, new(start, wallHeight, halfSize), new(FenceLength, 0, 0), pieces, Facing.FromSouth);

        foreach (var x in new[] { -1, 1 })
            foreach (var z in new[] { -1, 1 })
            {
                // The searchlight looks into the yard, across the tower's diagonal.
                float yaw = MathF.Atan2(-x, -z) * (180f / MathF.PI);
                PropMesh.Place(dressing, WatchCabin, new Vector3(x * towerInset, towerHeight, z * towerInset), yaw);
            }

        int masts = (int)(halfSize * 2 / FloodSpacing);
        float first = -halfSize + FloodSpacing;
        PropMesh.Row(dressing, Floodlight, new(-face, 0, first), new(0, 0, FloodSpacing), masts - 1, Facing.FromWest);
        PropMesh.Row(dressing, Floodlight, new(face, 0, first), new(0, 0, FloodSpacing), masts - 1, Facing.FromEast);
        PropMesh.Row(dressing, Floodlight, new(first, 0, face), new(FloodSpacing, 0, 0), masts - 1, Facing.FromSouth);

        PropMesh.Place(dressing, MainGate, new Vector3(0, 0, -face), Facing.FromNorth);
        PropMesh.Place(dressing, GuardBooth, new Vector3(7.5f, 0, -face), Facing.FromNorth);
        detail.objects = [fence];
    }
}
