using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Story;

/// Bakes the walkable area of a level when the level is shown, from the level and the surroundings
/// switched on with it. Door leaves are left out so that the ways through doorways stay open.
public sealed class LevelNavigation : Component
{
    // Set by the scene.
    public Bounds bounds;

    protected override void OnShown() => world.navigation.Bake(bounds, Settings());

    /// Bakes, while the scene is still being read, what showing this level will bake (its objects
    /// must be switched on as they will be).
    public void BakeAhead(Scene scene) => scene.world.navigation.BakeAhead(bounds, Settings(), scene);

    static NavBakeSettings Settings() => new() { layerMask = LayerMask.Everything & ~(1 << Doors.LeafLayer) };
}
