using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// The held-activation load that the gameplay controller and the menu run on themselves when they
/// leave their scene behind a loading panel.
public static class SceneLoading
{
    /// Waits a frame, starts reading `scene` with activation held, logs the starting progress, then
    /// lets the scene activate once it is read. It shows no progress itself; it ends with its owner,
    /// which is when the new scene goes live. Frame waits, so a paused time scale does not slow it.
    public static IEnumerator<object> HeldActivation(World world, string scene)
    {
        yield return null;
        var load = world.scenes.LoadSceneAsync(scene);
        // An unknown name has been reported by the engine; the loading panel simply stays up.
        if (load == null) yield break;
        load.allowSceneActivation = false;
        world.log.Info("Pro :" + load.progress);
        while (!load.isDone)
        {
            if (load.progress >= 0.9f) load.allowSceneActivation = true;
            yield return null;
        }
    }
}
