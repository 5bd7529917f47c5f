namespace Vellmark.Data;

/// <summary>Slot contract of the data storage service.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/dataServiceType", "Vellmark.Data.DataService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IDataService : ICoreService
{
    /// <summary>The stored property of that key, or none.</summary>
    ISmartProperty? GetProperty(string propertyKey);
}
