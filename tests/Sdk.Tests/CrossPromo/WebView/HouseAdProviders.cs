using Foamline.Platform.Mediation;
using Sdk.Tests.Ads.LevelPlay;
using Vellmark;
using Vellmark.Advertisements;
using Vellmark.Advertisements.CrossPromoProvider;
using Vellmark.Advertisements.UserJourney;
using Vellmark.CrossPromo.AdvertisementsProvider;
using Vellmark.CrossPromo.AdvertisementsProvider.MoreGames;

namespace Sdk.Tests.CrossPromo.WebView;

/// <summary>The house-ad units of <see cref="HouseAdUnits"/> with the ads mediation over them: the shipped ads nodes, the mediation stand-in and the four cross-promotion providers.</summary>
internal static class HouseAdProviders
{
    public static readonly string AdsNodes = MediationSdk.AdsNodes.Replace(
        "\"autoPrepare\":true}],",
        "\"autoPrepare\":true},{\"adUnitName\":\"CrossPromoMoreGames\",\"adUnitResultType\":\"IMoreGamesAdResult\",\"selectorType\":\"Vellmark.Advertisements.Selectors.FirstReadySelector`1\",\"autoPrepare\":true}],");

    public static readonly Type[] Types = MediationSdk.MediationTypes
        .Where(t => !typeof(IUserJourneyService).IsAssignableFrom(t))
        .Concat(new[]
        {
            typeof(IMoreGamesAdResult), typeof(MoreGamesController),
            typeof(CrossPromoBannerProvider), typeof(CrossPromoInterstitialProvider), typeof(CrossPromoRewardedProvider), typeof(CrossPromoMoreGamesProvider),
        })
        .Distinct()
        .ToArray();

    /// <summary>House ads under the ads mediation; the mediation stand-in never fills unless the settings say otherwise.</summary>
    public static HouseAdUnits Create(string sourceNode = "\"queryForMoreGames\":true", MediationMode mediation = MediationMode.Nofill) =>
        new(sourceNode, settings => settings.Mediation.Mode = mediation, AdsNodes, Types);

    public static AdvertisementsService Ads => Core.GetService<AdvertisementsService>()!;
}
