namespace Foamline.Engine.Clock;

/// <summary>Source of calendar time: "now" in the local zone and in UTC.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>Now in <see cref="LocalZone"/>.</summary>
    DateTime Now { get; }

    TimeZoneInfo LocalZone { get; }
}
