using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Story;

/// The surroundings the story levels share: the sun, the props, the interior and the exterior and
/// four rooms. All start hidden; the level set-up switches on those its level needs.
public static class StoryEnvironment
{
    public static void Build(Scene scene, LevelManager level)
    {
        level.sunLight = Hidden(Ground.Daylight(scene));
        level.props = Hidden(StoryProps.Build(scene));
        level.interiorEnvironment = Hidden(InteriorEnvironment.Build(scene));
        level.exteriorEnvironment = Hidden(ExteriorEnvironment.Build(scene));
        var rooms = StoryRooms.Build(scene);
        level.room_1 = Hidden(rooms[0]);
        level.room_2 = Hidden(rooms[1]);
        level.room_3 = Hidden(rooms[2]);
        level.room_4 = Hidden(rooms[3]);
    }

    static GameObject Hidden(GameObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
