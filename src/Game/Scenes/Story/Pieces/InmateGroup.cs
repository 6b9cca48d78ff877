using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// A prisoner group standing about where placed, in a ring of `points` spawn points.
public sealed class InmateGroup : Component, ILevelPiece
{
    // Set by the level file.
    public int points = 4;

    public void Build(LevelSite site) => PrisonerYard.Build(gameObject, Vector3.Zero, points);
}
