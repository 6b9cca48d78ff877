using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// Which of the story's shared surroundings a level switches on, in the order its file lists them;
/// on the level's object.
public sealed class LevelSurroundings : Component
{
    /// The shared surroundings, each one of the level set-up's objects.
    public enum Place { Sun, Props, Interior, Exterior, Room1, Room2, Room3, Room4 }

    // Set by the level file.
    public List<Place> show = new();
    /// The level is played at night: the sky dark, the moon for the sun, and what light there is
    /// from the level's own lamps.
    public bool night;
}
