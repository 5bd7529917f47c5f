using Foamline.Engine.Core;

namespace Foamline.Engine.Clock;

/// <summary>
/// The clock that time-outs of real network input and output count on. A network answer takes wall
/// time whatever the game's clocks do, so this is the system clock in every run, headless and
/// simulated ones included; only a test that drives time-outs by hand installs another.
/// </summary>
public static class NetworkClock
{
    private static volatile TimeProvider _current = TimeProvider.System;

    static NetworkClock() => EngineStatics.RegisterReset(() => _current = TimeProvider.System);

    public static TimeProvider Current => _current;

    public static void Install(TimeProvider provider) => _current = provider ?? throw new ArgumentNullException(nameof(provider));
}
