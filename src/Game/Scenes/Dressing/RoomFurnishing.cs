using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using static Cellblock.Game.Scenes.Dressing.CellBlockProps;

namespace Cellblock.Game.Scenes.Dressing;

/// What stands against the walls of each story room, so that the room reads as what it is. Props
/// keep to the walls and have no colliders, so the rooms' floors stay as open as before.
public static class RoomFurnishing
{
    public enum Wall { Back, West, East }

    /// Per room: the prop, the wall it stands against and how far along that wall (seen from the
    /// doorway, west to east for the back wall, back to front for the side walls).
    static readonly Dictionary<string, (Func<Mesh> prop, Wall wall, float along)[]> Rooms = new()
    {
        ["Room1"] =
        [
            (() => ServingCounter, Wall.Back, 0f),
            (() => CanteenTable, Wall.West, -1.5f), (() => CanteenTable, Wall.West, 1.5f),
            (() => CanteenTable, Wall.East, -1.5f), (() => CanteenTable, Wall.East, 1.5f),
        ],
        ["Room2"] =
        [
            (() => Cell, Wall.Back, -CellWidth), (() => Cell, Wall.Back, 0f), (() => Cell, Wall.Back, CellWidth),
            (() => Lockers, Wall.West, 1.5f),
        ],
        ["Room3"] =
        [
            (() => GuardDesk, Wall.Back, -2.2f), (() => GuardDesk, Wall.Back, 0.2f),
            (() => Lockers, Wall.West, 0f), (() => MonitorBank, Wall.East, 0f),
        ],
        ["Room4"] =
        [
            (() => MonitorBank, Wall.Back, 0f), (() => GuardDesk, Wall.Back, -3.6f), (() => GuardDesk, Wall.Back, 3.6f),
            (() => Lockers, Wall.West, -1.5f), (() => Lockers, Wall.West, 1.5f), (() => CanteenTable, Wall.East, 0f),
        ],
    };

    const float WallHalfThickness = 0.2f;

    /// Furnishes `room` (inside `size`, doorway on side `doorSide`: +1 south, -1 north).
    public static void Build(GameObject room, string name, Vector2 size, int doorSide)
    {
        if (!Rooms.TryGetValue(name, out var props)) return;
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
            PropMesh.Place(frame, prop(), at, yaw);
        }
    }
}
