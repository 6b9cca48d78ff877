/*
 * Builds the scattered pieces from one fixed table under a single root object, which the caller
 * hides or shows as a whole.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Story;

/// Crates, pallets and drums scattered about the grounds.
public static class StoryProps
{
    static readonly Color Crate = new(0.55f, 0.4f, 0.22f);
    static readonly Color Drum = new(0.25f, 0.35f, 0.3f);

    /// <summary>
    /// Each `at` is the block's centre, so its height is half the piece's: 0.6 for a 1.2 crate,
    /// 0.15 for the 0.3 pallet.
    /// </summary>
    static readonly (Vector3 at, Vector3 size, Color color)[] Pieces =
    [
        (new(-12, 0.6f, 14), new(1.2f, 1.2f, 1.2f), Crate),
        (new(-10.8f, 0.5f, 14.3f), new(1f, 1f, 1f), Crate),
        (new(14, 0.6f, -8), new(1.2f, 1.2f, 1.2f), Crate),
        (new(15, 0.5f, 10), new(1f, 1f, 1f), Drum),
        (new(-16, 0.15f, -12), new(2.4f, 0.3f, 2f), Crate),
    ];

    public static GameObject Build(Scene scene)
    {
        var props = scene.CreateObject("Props");
        // Painted has no texture, so the colour alone tells a drum from a crate.
        foreach (var (at, size, color) in Pieces) Blocks.Solid(props, "Prop", at, size, Surfaces.Painted, color);
        return props;
    }
}
