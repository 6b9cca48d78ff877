using System.Numerics;
using Cellblock.Platform.Engine;
using static Cellblock.Game.Scenes.Dressing.YardProps;

namespace Cellblock.Game.Scenes.Dressing;

/// A yard's outer wall dressed as a prison's: fence and wire along its top, floodlight masts along
/// its inside with a yellow line on the ground that inmates keep behind, the main gate with its
/// booth in the north wall, a basketball court, and a cabin with a searchlight on
/// each watchtower. The fence's chain link is the finest detail, hung only at the highest quality.
public static class YardDressing
{
    const float FloodSpacing = 24f;
    /// How far inside the wall the yellow line on the ground runs.
    const float DeadLineInset = 4f;

    /// The yard's walls stand `half` from its middle (their centre lines), `wallHeight` high.
    public static GameObject Build(GameObject yard, Vector2 half, float wallHeight, float wallThickness, FineDetail detail)
    {
        var dressing = yard.CreateChild("Dressing");
        PropMesh.AroundWalls(dressing, Fence, half, wallHeight, FenceLength);
        var chainLink = dressing.CreateChild("ChainLink");
        PropMesh.AroundWalls(chainLink, ChainLink, half, wallHeight, FenceLength);

        var face = half - new Vector2(wallThickness / 2);
        int alongZ = (int)(half.Y * 2 / FloodSpacing) - 1, alongX = (int)(half.X * 2 / FloodSpacing) - 1;
        PropMesh.Row(dressing, Floodlight, new(-face.X, 0, -half.Y + FloodSpacing), new(0, 0, FloodSpacing), alongZ, Facing.FromWest);
        PropMesh.Row(dressing, Floodlight, new(face.X, 0, -half.Y + FloodSpacing), new(0, 0, FloodSpacing), alongZ, Facing.FromEast);
        PropMesh.Row(dressing, Floodlight, new(-half.X + FloodSpacing, 0, face.Y), new(FloodSpacing, 0, 0), alongX, Facing.FromSouth);

        PropMesh.AroundWalls(dressing, DeadLine, half - new Vector2(DeadLineInset), 0f, FenceLength);
        PropMesh.Place(dressing, MainGate, new Vector3(0, 0, -face.Y), Facing.FromNorth);
        PropMesh.Place(dressing, GuardBooth, new Vector3(7.5f, 0, -face.Y), Facing.FromNorth);
        detail.objects = [chainLink];
        detail.minimumQuality = 2;
        return dressing;
    }

    /// A basketball court painted on the ground at `at`, its long side along Z.
    public static void Court(GameObject dressing, Vector3 at) => PropMesh.Place(dressing, YardProps.Court, at);

    /// Cabins on the four corner towers, `inset` from the middle each way, whose tops are at `height`;
    /// each searchlight looks into the yard across its tower's diagonal.
    public static void Towers(GameObject dressing, float inset, float height)
    {
        foreach (var x in new[] { -1, 1 })
            foreach (var z in new[] { -1, 1 })
                PropMesh.Place(dressing, WatchCabin, new Vector3(x * inset, height, z * inset), MathF.Atan2(-x, -z) * (180f / MathF.PI));
    }
}
