using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Scenes.Story;

/// A solid box standing on the floor where it is placed (a bunk, a table, a crate, a fence post, a
/// truck): it blocks bodies, shots and sight. The top of one too tall to step onto is left out of the
/// walkable area, which would otherwise hold it as a patch of its own where people could be put.
public sealed class Block : Component, ILevelPiece
{
    // Set by the level file.
    public Vector3 size = Vector3.One;
    public Color color = new(0.55f, 0.4f, 0.22f);
    public Material material;

    public void Build(LevelSite site)
    {
        var solid = Blocks.Solid(gameObject, "Solid", new Vector3(0, size.Y / 2f, 0), size, material ?? Surfaces.Painted, color);
        if (size.Y <= new NavBakeSettings().maxClimb) return;
        solid.AddComponent<NavAreaVolume>(v =>
        {
            v.area = NavAreas.NotWalkable;
            v.center = new Vector3(0, size.Y / 2f, 0);
            v.size = new Vector3(size.X + 0.2f, 0.6f, size.Z + 0.2f);
        });
    }
}
