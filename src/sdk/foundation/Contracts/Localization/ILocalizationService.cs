namespace Vellmark.Localization
{
    /// <summary>Slot contract of the localisation service.</summary>
    [ServiceTypeKey("servicesFacade/servicesConfig/localizationServiceType", "Vellmark.Localization.LocalizationService")]
    [ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
    public interface ILocalizationService : ICoreService
    {
    }
}
