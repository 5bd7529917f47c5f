namespace Vellmark.Audio;

/// <summary>Slot contract of the audio service.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/audioServiceType", "Vellmark.Audio.AudioService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAudioService : ICoreService
{
}
