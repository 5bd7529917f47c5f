namespace Vellmark;

/// <summary>Slot contract of a date-time provider; no default implementation.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/dateTimeServiceType")]
public interface IDateTimeProviderService : ICoreService
{
}
