namespace Cellblock.Platform.Services.Clock;

/// The device's wall clock and time zone, apart from the game's own clock: what a player can set
/// forwards, backwards or to another zone between two runs.
public interface IDeviceClock
{
    DateTime utcNow { get; }
    TimeZoneInfo zone { get; }
}
