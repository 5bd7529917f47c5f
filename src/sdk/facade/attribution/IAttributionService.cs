using System;

namespace Vellmark.Attribution;

/// <summary>Install attribution: tells when the attribution platform has started and gives its device id.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAttributionService : ICoreService
{
    event Action? AttributionProviderStarted;

    /// <summary>The attribution platform's id of this device.</summary>
    string UniqueDeviceId { get; }
}
