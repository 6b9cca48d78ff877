using Cellblock.Platform.Engine;

namespace Cellblock.Game.Shop;

/// Which survival arena the survival panel's play and skip buttons start; the player steps through
/// the arenas with wrap-around.
public sealed class ArenaChoice : Component
{
    // Set by the scene.
    public string[] sceneNames;
    public string[] titles;

    // Run-time state.
    public int index;

    public string sceneName => sceneNames[index];
    public string title => titles[index];

    public void Next() => index = Cyclic.Index(index + 1, sceneNames.Length);
    public void Previous() => index = Cyclic.Index(index - 1, sceneNames.Length);
}
