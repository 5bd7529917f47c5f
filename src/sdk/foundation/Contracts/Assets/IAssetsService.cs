namespace Vellmark.Assets
{
    /// <summary>Slot contract of the remote assets service.</summary>
    [ServiceTypeKey("servicesFacade/servicesConfig/assetsServiceType", "Vellmark.Assets.AssetsService")]
    [ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
    public interface IAssetsService : ICoreService
    {
    }
}
