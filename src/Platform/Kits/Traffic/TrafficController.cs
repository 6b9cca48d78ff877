using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Traffic;

/// The one traffic controller of a scene: the vehicle and pedestrian templates that spawners draw
/// from, how many of each may be about and how many are; the spawners raise the current numbers and
/// whoever removes a spawned one lowers them.
public sealed class TrafficController : Component
{
    // Set by the scene.
    public List<Template> vehicles = new();
    public List<Template> pedestrians = new();
    public int maxVehicles = 20;
    public int maxPedestrians = 40;

    // Run-time state.
    public int currentVehicles;
    public int currentPedestrians;

    /// The controller of the loaded scenes, if there is one.
    public static TrafficController? Find(World world) => world.FindFirst<TrafficController>();
}
