namespace Foamline.Engine.Clock;

/// <summary>
/// A wall clock that moves only when told: set, advanced, or stepped by the host with the frames.
/// Starts at a fixed instant in UTC unless given another start and zone. Safe from any thread.
/// </summary>
public sealed class ManualWallClock : IWallClock
{
    /// <summary>The fixed default start: 2025-01-06 09:00:00 UTC, a Monday.</summary>
    public static readonly DateTime DefaultStartUtc = new(2025, 1, 6, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>The UTC instant in ticks, read and changed without a lock.</summary>
    private long _utcTicks;

    public ManualWallClock(DateTime? startUtc = null, TimeZoneInfo? zone = null)
    {
        _utcTicks = ToUtc(startUtc ?? DefaultStartUtc).Ticks;
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public TimeZoneInfo LocalZone { get; }

    public DateTime UtcNow
    {
        get => new(Volatile.Read(ref _utcTicks), DateTimeKind.Utc);
    }

    public DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalZone);

    /// <summary>Jumps to an instant; a local or unspecified time is read in <see cref="LocalZone"/>.</summary>
    public void Set(DateTime instant)
    {
        var utc = instant.Kind == DateTimeKind.Utc ? instant : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(instant, DateTimeKind.Unspecified), LocalZone);
        Volatile.Write(ref _utcTicks, utc.Ticks);
    }

    /// <summary>Moves the clock by the given span (negative spans move it back).</summary>
    public void Advance(TimeSpan span)
    {
        long current;
        long moved;
        do
        {
            current = Volatile.Read(ref _utcTicks);
            moved = new DateTime(current, DateTimeKind.Utc).Add(span).Ticks;
        }
        while (Interlocked.CompareExchange(ref _utcTicks, moved, current) != current);
    }

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    private static DateTime ToUtc(DateTime instant) =>
        instant.Kind == DateTimeKind.Utc ? instant : DateTime.SpecifyKind(instant, DateTimeKind.Utc);
}
