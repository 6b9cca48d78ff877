/*
 * Checks where the story's four rooms stand, how they are furnished and on which side their
 * doorways are. The constructor loads the story scene anew for each test case, and the tests then
 * find a room by name and measure its children against the room's own position and size.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Story;

namespace Cellblock.Game.Tests.Story;

/// The story's four rooms, as the rooms' file places and furnishes them.
public class StoryRoomsTests : IDisposable
{
    readonly GameWorld game;

    public StoryRoomsTests()
    {
        game = new GameWorld();
        // Level 7 is chosen because it switches on all four rooms.
        game.prefs.SetInt(PrefKeys.CurrentLevel, 7);
        game.Load(SceneNames.Story);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Room1", -26f, 26f, 5, "ServingCounter")]
    [InlineData("Room2", 26f, 26f, 4, "CellFront")]
    [InlineData("Room3", -26f, -26f, 4, "GuardDesk")]
    [InlineData("Room4", 26f, -26f, 6, "MonitorBank")]
    public void A_room_stands_in_its_corner_with_its_furniture_inside_its_walls(string name, float x, float z, int props, string firstProp)
    {
        var room = game.world.Find(name)!;
        var piece = room.GetComponent<Room>()!;

        Assert.True(room.activeInHierarchy);
        Assert.Equal((x, z), (room.transform.position.X, room.transform.position.Z));
        var furniture = room.transform.Find("Furnishing")!;
        Assert.Equal(props, furniture.childCount);
        Assert.Equal(firstProp, furniture.GetChild(0).gameObject.name);
        for (int i = 0; i < furniture.childCount; i++)
        {
            var at = furniture.GetChild(i).position - room.transform.position;
            // The offset is taken from the room's middle, so half the size is the limit each way;
            // size.Y is the depth along Z. Only a piece's own position is checked, not its full
            // extent.
            Assert.InRange(MathF.Abs(at.X), 0f, piece.size.X / 2);
            Assert.InRange(MathF.Abs(at.Z), 0f, piece.size.Y / 2);
        }
    }

    [Theory]
    [InlineData("Room1", -1)]
    [InlineData("Room4", 1)]
    public void The_doorway_is_in_the_wall_the_file_names(string name, int side)
    {
        var room = game.world.Find(name)!.transform;

        // The front wall lies on the doorway's side and the back wall opposite. Room1 stands at Z
        // 26 with its front at -Z and Room4 at Z -26 with its front at +Z, so both face the
        // middle.
        Assert.Equal(side, MathF.Sign(room.Find("FrontWallW")!.localPosition.Z));
        Assert.Equal(-side, MathF.Sign(room.Find("BackWall")!.localPosition.Z));
    }
}
