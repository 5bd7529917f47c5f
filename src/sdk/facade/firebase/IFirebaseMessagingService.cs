using System;

namespace Vellmark.Firebase;

/// <summary>Push messaging: the device's push token, once known. No service of this build implements it.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseMessagingService : ICoreService
{
    string? PushToken { get; }

    event Action<string>? TokenReceived;
}
