using Cellblock.Platform.Engine;

namespace Cellblock.Game.Services;

/// The ad service as the rest of the game reaches it. For now it only keeps the object alive across
/// scenes and logs each placement asked for; consent, the three networks and their fallback orders
/// are still to be built on it. Callers reach it through `Instance`, which is none when there is no
/// active service, so they test it first.
public sealed class AdsManager : SingletonComponent<AdsManager>
{
    protected override void OnCreated() => gameObject.SurviveSceneChanges();

    /// The loading placement.
    public void LoadingGame() => Placement(nameof(LoadingGame));
    /// The level-failed placement.
    public void GameOver() => Placement(nameof(GameOver));
    /// The level-complete placement, also shown when the game is paused.
    public void GameComplete() => Placement(nameof(GameComplete));

    void Placement(string name) => log.Info($"Ad placement {name}: no ad network is built yet.");
}
