namespace Foamline.Engine.Clock;

/// <summary>
/// A wall clock that moves only when told: set, advanced, or stepped by the host with the frames.
/// Starts at a fixed instant in UTC unless given another start and zone. Safe from any thread.
/// </summary>
public sealed class ManualWallClock : IWallClock
{
    /// <summary>The fixed default start: 2025-01-06 09:00:00 UTC, a Monday.</summary>
    public static readonly DateTime DefaultStartUtc = new(2025, 1, 6, 9, 0, 0, DateTimeKind.Utc);

    private readonly object _gate = new();
    private DateTime _utcNow;

    public ManualWallClock(DateTime? startUtc = null, TimeZoneInfo? zone = null)
    {
        _utcNow = ToUtc(startUtc ?? DefaultStartUtc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public TimeZoneInfo LocalZone { get; }

    public DateTime UtcNow
    {
        get { lock (_gate) return _utcNow; }
    }

    public DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalZone);

    /// <summary>Jumps to an instant; a local or unspecified time is read in <see cref="LocalZone"/>.</summary>
    public void Set(DateTime instant)
    {
        var utc = instant.Kind == DateTimeKind.Utc ? instant : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(instant, DateTimeKind.Unspecified), LocalZone);
        lock (_gate) _utcNow = utc;
    }

    /// <summary>Moves the clock by the given span (negative spans move it back).</summary>
    public void Advance(TimeSpan span)
    {
        lock (_gate) _utcNow = _utcNow.Add(span);
    }

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    private static DateTime ToUtc(DateTime instant) =>
        instant.Kind == DateTimeKind.Utc ? instant : DateTime.SpecifyKind(instant, DateTimeKind.Utc);
}
