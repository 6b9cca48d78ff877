namespace Cellblock.Platform.Services.Clock;

/// The machine's own clock and local time zone.
public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime utcNow => DateTime.UtcNow;
    public TimeZoneInfo zone => TimeZoneInfo.Local;
}
