using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// A street with traffic and passers-by running along X through where it is placed, `halfLength`
/// each way.
public sealed class Street : Component, ILevelPiece
{
    // Set by the level file.
    public float halfLength = 30f;
    public int vehicles = StreetTraffic.Quiet.vehicles;
    public int pedestrians = StreetTraffic.Quiet.pedestrians;

    public void Build(LevelSite site) =>
        StreetTraffic.Build(gameObject, transform.position, halfLength, site.gm.GetComponent<LevelManager>()?.Player?.transform, new StreetTraffic.Numbers(vehicles, pedestrians));
}
