namespace Vellmark.Advertisements;

/// <summary>The controllers of the three built-in units, each as its own interface, or none.</summary>
public static class AdvertisementsServiceExtensions
{
    public static IInterstitialController? GetInterstitialController(this IAdvertisementsService service) =>
        service.GetAdUnitController<IInterstitialAdResult>() as IInterstitialController;

    public static IRewardedController? GetRewardedController(this IAdvertisementsService service) =>
        service.GetAdUnitController<IRewardedAdResult>() as IRewardedController;

    public static IBannerController? GetBannerController(this IAdvertisementsService service) =>
        service.GetAdUnitController<IBannerAdResult>() as IBannerController;
}
