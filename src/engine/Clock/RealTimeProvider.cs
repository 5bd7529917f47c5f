using Foamline.Engine.Core;

namespace Foamline.Engine.Clock;

/// <summary>
/// The one <see cref="TimeProvider"/> for delays, timers and stopwatches that ignore time scale.
/// The window build keeps <see cref="TimeProvider.System"/>; the headless host installs a
/// <see cref="ManualTimeProvider"/> and advances it with the frames.
/// </summary>
public static class RealTimeProvider
{
    private static volatile TimeProvider _current = TimeProvider.System;

    static RealTimeProvider() => EngineStatics.RegisterReset(() => _current = TimeProvider.System);

    public static TimeProvider Current => _current;

    public static void Install(TimeProvider provider) => _current = provider ?? throw new ArgumentNullException(nameof(provider));
}
