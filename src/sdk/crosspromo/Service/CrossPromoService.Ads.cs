using System;

namespace Vellmark.CrossPromo;

public partial class CrossPromoService
{
    public bool IsAdAvailable(AdUnit adUnit) => IsAdAvailable(adUnit, DefaultPlacementOf(adUnit));

    /// <summary>False for an empty placement; else the unit's answer for the placement.</summary>
    public bool IsAdAvailable(AdUnit adUnit, string placement) =>
        !string.IsNullOrEmpty(placement) && GetAdUnitController(adUnit).IsAdAvailableForPlacement(placement);

    public bool IsAdAvailable<T>()
        where T : class, IAd => IsAdAvailable(ConvertTypeToAdUnit(typeof(T)));

    public bool IsAdAvailable<T>(string placement)
        where T : class, IAd => IsAdAvailable(ConvertTypeToAdUnit(typeof(T)), placement);

    public IAd? GetAd(AdUnit adUnit) => GetAd(adUnit, DefaultPlacementOf(adUnit));

    /// <summary>A new ad object for the placement's next ready ad, or none.</summary>
    public IAd? GetAd(AdUnit adUnit, string placement) => GetAdUnitController(adUnit).GetAdForPlacement(placement);

    public T? GetAd<T>()
        where T : class, IAd => GetAd(ConvertTypeToAdUnit(typeof(T))) as T;

    public T? GetAd<T>(string placement)
        where T : class, IAd => GetAd(ConvertTypeToAdUnit(typeof(T)), placement) as T;

    /// <summary>
    /// That many ads at the default placement, one lookup each. Units whose lookup does not move the
    /// queue (all but the icons) give separate objects for the same next ad.
    /// </summary>
    public T?[] GetAdsInBulk<T>(int count)
        where T : class, IAd
    {
        var ads = new T?[count];
        for (var i = 0; i < count; i++) ads[i] = GetAd<T>();
        return ads;
    }

    /// <summary>The unit of an ad class; any other type raises an argument error.</summary>
    public static AdUnit ConvertTypeToAdUnit(Type type)
    {
        if (type == typeof(Banner)) return AdUnit.Banner;
        if (type == typeof(EmbeddedSquare)) return AdUnit.EmbeddedSquare;
        if (type == typeof(Interstitial)) return AdUnit.Interstitial;
        if (type == typeof(Rewarded)) return AdUnit.Rewarded;
        if (type == typeof(MoreGames)) return AdUnit.MoreGames;
        if (type == typeof(InteractiveIcons.InteractiveIcon)) return AdUnit.InteractiveIcon;
        throw new ArgumentException(string.Format("Unsupported ad type: {0}", type));
    }

    private string DefaultPlacementOf(AdUnit adUnit) => GetAdUnitConfiguration(adUnit)?.defaultPlacementIdentifier ?? string.Empty;
}
