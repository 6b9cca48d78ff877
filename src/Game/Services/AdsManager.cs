using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Services;

/// The ad service as the rest of the game reaches it. For now it only keeps the object alive across
/// scenes and logs each placement asked for; consent, the three networks and their fallback orders
/// are still to be built on it.
public sealed class AdsManager : Component
{
    static AdsManager instance;

    /// The service, found in the loaded scenes on first use and kept while its object exists; none
    /// when there is no active service, so callers test it first.
    public static AdsManager Instance
    {
        get
        {
            if (instance != null && !instance.isDestroyed) return instance;
            instance = SceneInstances<AdsManager>.FindActive();
            return instance;
        }
    }

    protected override void OnCreated()
    {
        SceneInstances<AdsManager>.Add(this);
        gameObject.SurviveSceneChanges();
    }

    protected override void OnDestroyed()
    {
        SceneInstances<AdsManager>.Remove(this);
        if (instance == this) instance = null;
    }

    /// The loading placement.
    public void LoadingGame() => Placement(nameof(LoadingGame));
    /// The level-failed placement.
    public void GameOver() => Placement(nameof(GameOver));
    /// The level-complete placement, also shown when the game is paused.
    public void GameComplete() => Placement(nameof(GameComplete));

    void Placement(string name) => log.Info($"Ad placement {name}: no ad network is built yet.");
}
