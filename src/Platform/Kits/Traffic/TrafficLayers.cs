using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Kits.Traffic;

/// The layers the traffic kit puts things on and looks at.
public static class TrafficLayers
{
    public const int RoadNode = Layers.RoadNode;
    public const int Vehicle = Layers.Vehicle;
    /// What a driver watches the road ahead for: other vehicles and people.
    public const int DriverWatches = (1 << Layers.Vehicle) | People;
    /// People a driver stops for rather than follows.
    public const int People = (1 << Layers.Player) | (1 << Layers.Enemy) | (1 << Layers.Pedestrian);
}
