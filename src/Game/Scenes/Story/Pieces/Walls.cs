using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// Runs of wall along the floor, each from one point (x, z) to another, along X or along Z.
public sealed class Walls : Component, ILevelPiece
{
    /// One run of wall.
    public sealed class Run
    {
        public Vector2 from;
        public Vector2 to;
    }

    // Set by the level file.
    public List<Run> runs = new();

    public void Build(LevelSite site)
    {
        foreach (var run in runs) LevelPieces.Wall(gameObject, run.from, run.to);
    }
}
