/*
 * Passes each read through to the system and keeps no state, so one Instance can be shared.
 */
namespace Foamline.Engine.Clock;

/// <summary>The machine's clock and time zone.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static SystemWallClock Instance { get; } = new();

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
