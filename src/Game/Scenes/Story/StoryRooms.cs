using Cellblock.Game.Content;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Content;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Story;

/// The four rooms the levels switch on, as the rooms' file ("Story/rooms.json") places and furnishes
/// them: Room1 to Room4, in that order.
public static class StoryRooms
{
    public const string FileName = "Story/rooms.json";
    static readonly string[] Names = ["Room1", "Room2", "Room3", "Room4"];

    public static GameObject[] Build(Scene scene)
    {
        var rooms = ShippedContent.Read(FileName).PlaceInto(scene);
        var names = rooms.Select(r => r.name).ToArray();
        if (!names.SequenceEqual(Names))
            throw new ContentPlace(FileName).Error($"the rooms are {string.Join(", ", Names)} in that order, found {string.Join(", ", names)}");
        foreach (var room in rooms)
            (room.GetComponent<Room>() ?? throw new ContentPlace(FileName).Object(room.name).Error("a room needs its \"Room\" component")).Build();
        return rooms.ToArray();
    }
}
