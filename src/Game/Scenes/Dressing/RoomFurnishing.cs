using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Scenes.Dressing;

/// Props set against the walls of a story room, so that the room reads as what it is (the rooms'
/// file says which). Props keep to the walls and have no colliders, so the rooms' floors stay open.
public static class RoomFurnishing
{
    public enum Wall { Back, West, East }

    const float WallHalfThickness = 0.2f;

    /// Furnishes `room` (inside `size`, doorway on side `doorSide`: +1 south, -1 north) with each
    /// prop against its wall, `along` it as seen from the doorway: west to east for the back wall,
    /// back to front for the side walls.
    public static void Build(GameObject room, Vector2 size, int doorSide, IEnumerable<(Mesh prop, Wall wall, float along)> props)
    {
        // In this frame the back wall lies north and the doorway south, whichever way the room faces.
        var frame = room.CreateChild("Furnishing");
        frame.transform.localEulerAngles = new Vector3(0, doorSide > 0 ? 0 : 180, 0);
        float hx = size.X / 2 - WallHalfThickness, hz = size.Y / 2 - WallHalfThickness;
        foreach (var (prop, wall, along) in props)
        {
            var (at, yaw) = wall switch
            {
                Wall.Back => (new Vector3(along, 0, -hz), Facing.FromNorth),
                Wall.West => (new Vector3(-hx, 0, along), Facing.FromWest),
                _ => (new Vector3(hx, 0, along), Facing.FromEast),
            };
            PropMesh.Place(frame, prop, at, yaw);
        }
    }
}
