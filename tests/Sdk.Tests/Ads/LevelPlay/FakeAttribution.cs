using Foamline.Engine.Clock;
using Foamline.Engine.Threading;
using Vellmark.Attribution;

namespace Sdk.Tests.Ads.LevelPlay;

/// <summary>An attribution service whose platform has started by the time the registry has started it.</summary>
public sealed class StartedAttributionService : IAttributionService
{
    public const string DeviceId = "device-42";

    public event Action? AttributionProviderStarted;

    public bool IsInitialized { get; private set; }

    public string UniqueDeviceId => DeviceId;

    public void Initialize()
    {
        IsInitialized = true;
        AttributionProviderStarted?.Invoke();
    }

    public void Deinitialize() => IsInitialized = false;
}

/// <summary>
/// An attribution service whose platform starts 2 s of host time after the registry started it; the
/// registry's configuration lists it among the start failures to ignore.
/// </summary>
public sealed class LateAttributionService : IAttributionService
{
    public const string DeviceId = "device-late";

    private ITimer? timer;

    public event Action? AttributionProviderStarted;

    public bool IsInitialized { get; private set; }

    public string UniqueDeviceId => IsInitialized ? DeviceId : "";

    public void Initialize() =>
        timer = RealTimeProvider.Current.CreateTimer(_ => MainThread.Post(Started), null, TimeSpan.FromSeconds(2), Timeout.InfiniteTimeSpan);

    public void Deinitialize() => timer?.Dispose();

    private void Started()
    {
        IsInitialized = true;
        AttributionProviderStarted?.Invoke();
    }
}
