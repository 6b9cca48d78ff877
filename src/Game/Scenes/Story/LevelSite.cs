using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// A story level being built: its object (hidden until the level set-up shows it), the scene and the
/// gameplay controller, and the named spots the level leaves for other builders to fill.
public sealed class LevelSite(Scene scene, GameManager gm, GameObject root)
{
    public Scene scene { get; } = scene;
    public GameManager gm { get; } = gm;
    /// The level object; its first child is the start point.
    public GameObject root { get; } = root;

    /// A spot of the level by its path under the level object ("PuzzleDoorSpots/Spot1").
    public GameObject Spot(string path) =>
        root.transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"Level '{root.name}' has no spot '{path}'.");
}
