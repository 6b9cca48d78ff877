namespace Cellblock.Platform.Services.Clock;

/// A device clock that shows what it is told: tests and scripts move it by hand.
public sealed class ManualDeviceClock(DateTime utcNow, TimeZoneInfo? zone = null) : IDeviceClock
{
    public DateTime utcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
    public TimeZoneInfo zone { get; set; } = zone ?? TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => utcNow += by;
}
