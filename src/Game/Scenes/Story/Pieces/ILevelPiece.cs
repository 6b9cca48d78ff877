namespace Cellblock.Game.Scenes.Story;

/// A part of a level that a level file places and the game's code builds out where it stands: walls,
/// doors, pick-ups, people, waves, prisoner groups, streets. The file gives the settings; `Build`
/// runs once, when the level is put into the story scene.
public interface ILevelPiece
{
    void Build(LevelSite site);
}
