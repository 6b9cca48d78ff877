using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Game.Scenes.Story;

/// The box over which a level's walkable area is baked when the level is shown; on the level object.
public sealed class WalkableArea : Component, ILevelPiece
{
    // Set by the level file.
    public Vector3 centre = new(0, 1, 0);
    public Vector3 size = new(70, 4, 70);

    public void Build(LevelSite site) => gameObject.AddComponent<LevelNavigation>(n => n.bounds = new Bounds(centre, size));
}
