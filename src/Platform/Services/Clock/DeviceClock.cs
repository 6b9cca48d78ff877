using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Services.Clock;

/// The device clock a world reads: the machine's unless a test puts another in its place, and the
/// local time it shows, converted with the zone's offset at each instant.
public sealed class DeviceClock : EngineSystem
{
    public IDeviceClock source = new SystemDeviceClock();

    /// The world's device clock, added the first time it is asked for.
    public static DeviceClock For(World world)
    {
        if (world.GetSystem<DeviceClock>() is { } known) return known;
        var made = new DeviceClock();
        world.AddSystem(made);
        return made;
    }

    /// Now, in the device's local time.
    public DateTime localNow => ToLocal(source.utcNow);

    /// A UTC instant in the device's local time, with the zone's offset at that instant.
    public DateTime ToLocal(DateTime utc) => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, source.zone), DateTimeKind.Local);
}
