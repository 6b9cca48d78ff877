using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// A solid box standing on the floor where it is placed (a bunk, a table, a crate, a fence post): it
/// blocks bodies, shots and sight.
public sealed class Block : Component, ILevelPiece
{
    // Set by the level file.
    public Vector3 size = Vector3.One;
    public Color color = new(0.55f, 0.4f, 0.22f);
    public Material material;

    public void Build(LevelSite site) =>
        Blocks.Solid(gameObject, "Solid", new Vector3(0, size.Y / 2f, 0), size, material ?? Surfaces.Painted, color);
}
