using System.Numerics;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// One of the story's shared rooms, standing where its file places it: a walled box with a doorway
/// two units wide in the middle of its front wall, furnished against its other walls.
public sealed class Room : Component
{
    /// The side of the room whose wall has the doorway.
    public enum Side { North = -1, South = 1 }

    /// A prop against one wall, `along` it (seen from the doorway, west to east for the back wall,
    /// back to front for the side walls).
    public sealed class Furnishing
    {
        public Prop.Model model;
        public RoomFurnishing.Wall wall;
        public float along;
    }

    // Set by the rooms' file.
    /// Inside width (X) and depth (Z).
    public Vector2 size = new(10, 8);
    public Side doorway = Side.South;
    public List<Furnishing> furnishing = new();

    public void Build()
    {
        var room = gameObject;
        int doorSide = (int)doorway;
        float hx = size.X / 2, hz = size.Y / 2, y = LevelPieces.WallHeight / 2;
        Blocks.Solid(room, "Floor", new Vector3(0, 0.02f, 0), new Vector3(size.X, 0.04f, size.Y), Surfaces.Concrete);
        Blocks.Solid(room, "SideWallW", new Vector3(-hx, y, 0), new Vector3(0.4f, LevelPieces.WallHeight, size.Y), Surfaces.Wall);
        Blocks.Solid(room, "SideWallE", new Vector3(hx, y, 0), new Vector3(0.4f, LevelPieces.WallHeight, size.Y), Surfaces.Wall);
        Blocks.Solid(room, "BackWall", new Vector3(0, y, -doorSide * hz), new Vector3(size.X, LevelPieces.WallHeight, 0.4f), Surfaces.Wall);
        float piece = (size.X - 2f) / 2f;
        Blocks.Solid(room, "FrontWallW", new Vector3(-hx + piece / 2, y, doorSide * hz), new Vector3(piece, LevelPieces.WallHeight, 0.4f), Surfaces.Wall);
        Blocks.Solid(room, "FrontWallE", new Vector3(hx - piece / 2, y, doorSide * hz), new Vector3(piece, LevelPieces.WallHeight, 0.4f), Surfaces.Wall);
        if (furnishing.Count > 0)
            RoomFurnishing.Build(room, size, doorSide, furnishing.Select(f => (Prop.MeshOf(f.model), f.wall, f.along)));
    }
}
