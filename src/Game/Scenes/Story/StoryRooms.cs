using System.Numerics;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Story;

/// The four rooms the levels switch on: walled boxes with a doorway, each in its own corner, furnished
/// as the canteen, a row of cells, the guards' room and the control room.
public static class StoryRooms
{
    /// Name, centre, inside width and depth, and the side (+1 south, -1 north) whose wall has the doorway.
    static readonly (string name, Vector3 centre, Vector2 size, int doorSide)[] Rooms =
    [
        ("Room1", new(-26, 0, 26), new(10, 8), -1),
        ("Room2", new(26, 0, 26), new(10, 8), -1),
        ("Room3", new(-26, 0, -26), new(10, 8), 1),
        ("Room4", new(26, 0, -26), new(12, 10), 1),
    ];

    public static GameObject[] Build(Scene scene) => Rooms.Select(r => Room(scene, r.name, r.centre, r.size, r.doorSide)).ToArray();

    static GameObject Room(Scene scene, string name, Vector3 centre, Vector2 size, int doorSide)
    {
        var room = scene.CreateObject(name);
        room.transform.position = centre;
        float hx = size.X / 2, hz = size.Y / 2, y = LevelPieces.WallHeight / 2;
        Blocks.Solid(room, "Floor", new Vector3(0, 0.02f, 0), new Vector3(size.X, 0.04f, size.Y), Surfaces.Concrete);
        Blocks.Solid(room, "SideWallW", new Vector3(-hx, y, 0), new Vector3(0.4f, LevelPieces.WallHeight, size.Y), Surfaces.Wall);
        Blocks.Solid(room, "SideWallE", new Vector3(hx, y, 0), new Vector3(0.4f, LevelPieces.WallHeight, size.Y), Surfaces.Wall);
        Blocks.Solid(room, "BackWall", new Vector3(0, y, -doorSide * hz), new Vector3(size.X, LevelPieces.WallHeight, 0.4f), Surfaces.Wall);
        // The front wall leaves a doorway two units wide in its middle.
        float piece = (size.X - 2f) / 2f;
        Blocks.Solid(room, "FrontWallW", new Vector3(-hx + piece / 2, y, doorSide * hz), new Vector3(piece, LevelPieces.WallHeight, 0.4f), Surfaces.Wall);
        Blocks.Solid(room, "FrontWallE", new Vector3(hx - piece / 2, y, doorSide * hz), new Vector3(piece, LevelPieces.WallHeight, 0.4f), Surfaces.Wall);
        RoomFurnishing.Build(room, name, size, doorSide);
        return room;
    }
}
