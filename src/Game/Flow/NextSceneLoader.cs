using System.Collections;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// Moves the start scene on to the next one after a few seconds, by an immediate load. It stands in
/// for the ad service's own hand-over, which will wait for the consent answer first.
public sealed class NextSceneLoader : Component
{
    // Set by the scene.
    public string nextSceneName = SceneNames.Menu;
    public float timeToLoadNextScene = 3f;

    protected override void OnStarted() => StartRoutine(LoadNextScene());

    IEnumerator LoadNextScene()
    {
        yield return Wait.Seconds(timeToLoadNextScene);
        world.scenes.LoadScene(nextSceneName);
    }
}
