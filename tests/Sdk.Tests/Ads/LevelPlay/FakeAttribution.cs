using Foamline.Engine.Clock;
using Foamline.Engine.Threading;
using Sdk.Tests.Attribution;

namespace Sdk.Tests.Ads.LevelPlay;

/// <summary>An attribution service whose platform has started by the time the registry has started it.</summary>
public sealed class StartedAttributionService : FakeAttributionService
{
    public const string DeviceId = "device-42";

    public override string UniqueDeviceId => DeviceId;

    public override void Initialize()
    {
        IsInitialized = true;
        RaiseProviderStarted();
    }
}

/// <summary>
/// An attribution service whose platform starts 2 s of host time after the registry started it; the
/// registry's configuration lists it among the start failures to ignore.
/// </summary>
public sealed class LateAttributionService : FakeAttributionService
{
    public const string DeviceId = "device-late";

    private ITimer? timer;

    public override string UniqueDeviceId => IsInitialized ? DeviceId : "";

    public override void Initialize() =>
        timer = RealTimeProvider.Current.CreateTimer(_ => MainThread.Post(Started), null, TimeSpan.FromSeconds(2), Timeout.InfiniteTimeSpan);

    public override void Deinitialize() => timer?.Dispose();

    private void Started()
    {
        IsInitialized = true;
        RaiseProviderStarted();
    }
}
