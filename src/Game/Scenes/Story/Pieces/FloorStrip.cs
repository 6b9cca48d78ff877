using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Scenes.Story;

/// A flat strip laid on the ground from (x, z) to (x, z): a road, a path, a painted floor.
public sealed class FloorStrip : Component, ILevelPiece
{
    // Set by the level file.
    public Vector2 from;
    public Vector2 to;
    public Material material;

    public void Build(LevelSite site) => LevelPieces.Strip(gameObject, "Strip", from, to, material ?? Surfaces.Asphalt);
}
