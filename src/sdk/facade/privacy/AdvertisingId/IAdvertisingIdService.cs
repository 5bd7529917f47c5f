using System;
using System.Threading.Tasks;
using Vellmark.Privacy;

namespace Vellmark.AdvertisingId;

/// <summary>The device's advertising identifier and whether the player allows its use.</summary>
[ServiceIdentifyingType]
public interface IAdvertisingIdService : ICoreService
{
    /// <summary>Raised on the platform's thread when the cached status changes.</summary>
    event Action<ConsentStatus>? ConsentStatusChanged;

    Task<AdvertisingIdInfo> GetAdvertisingIdInfoAsync();

    ConsentStatus GetCachedConsentStatus();
}
