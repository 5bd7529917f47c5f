using Foamline.Engine.Core;

namespace Foamline.Engine.Clock;

/// <summary>
/// The injected wall clock every read of "now" goes through. The window build uses the system clock;
/// the headless host installs a <see cref="ManualWallClock"/>.
/// </summary>
public static class WallClock
{
    private static volatile IWallClock _current = SystemWallClock.Instance;

    static WallClock() => EngineStatics.RegisterReset(() => _current = SystemWallClock.Instance);

    public static IWallClock Current => _current;

    public static DateTime Now => _current.Now;

    public static DateTime UtcNow => _current.UtcNow;

    public static TimeZoneInfo LocalZone => _current.LocalZone;

    public static void Install(IWallClock clock) => _current = clock ?? throw new ArgumentNullException(nameof(clock));
}
