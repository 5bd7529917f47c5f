namespace Vellmark.Advertisements;

/// <summary>Slot contract of the adverts service.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/advertsServiceType", "Vellmark.Advertisements.AdvertsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAdvertsService : ICoreService
{
}
