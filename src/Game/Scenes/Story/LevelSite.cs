using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Story;

/// A story level being built: its object (hidden until the level set-up shows it), the scene and the
/// gameplay controller.
public sealed class LevelSite(Scene scene, GameManager gm, GameObject root)
{
    public Scene scene { get; } = scene;
    public GameManager gm { get; } = gm;
    /// The level object; its first child is the start point.
    public GameObject root { get; } = root;
}
