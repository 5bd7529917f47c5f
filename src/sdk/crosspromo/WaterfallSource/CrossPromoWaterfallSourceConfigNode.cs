using System;
using System.Collections.Generic;
using Foamline.Engine.Core;

namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>
/// The waterfall source's set-up: which server to ask, which units to ask for, the banner container
/// page and the store a development build may emulate.
/// </summary>
public class CrossPromoWaterfallSourceConfigNode : ConfigNode
{
    public const string ConfigKey = "CrossPromoWaterfallSourceConfigNode";
    public const string QueueApiRoute = "/api/runtime/queue";
    public const string MoreGamesApiRoute = "/api/runtime/MoreGamesQueue";
    public const string SkAdNSignatureApiRoute = "api/get-skad-signature";
    public const string WhitelistsApiRoute = "api/Whitelists/{productId}";

    private static string productionServerUrl = string.Empty;

    public bool useProductionServer = true;

    /// <summary>The server used when <see cref="useProductionServer"/> is off.</summary>
    public string customServerUrl = string.Empty;

    public bool queryForBanners = true;
    public bool queryForEmbeddedSquare = true;
    public bool queryForInterstitials = true;
    public bool queryForRewarded = true;
    public bool queryForMoreGames;
    public bool queryForInteractiveIcons = true;

    /// <summary>Editor only.</summary>
    public bool useDifferentAppIdInEditor;

    /// <summary>Editor only.</summary>
    public string applicationIdentifier = string.Empty;

    /// <summary>Obsolete: "This value is handled by Advertising ID module. Use its config to set this value instead."</summary>
    public string editorIdfa = "11122233-0000-0000-0000-000000000000";

    /// <summary>The page that frames banner and icon creatives; a value starting with "/" is on the server of <see cref="ServiceUrl"/>.</summary>
    public string bannerHtmlContainer = "/templates/banner-container.html";

    /// <summary>Development builds report <see cref="emulatedTargetStore"/> as their store.</summary>
    public bool emulateTargetStore;

    public EmulatedStore emulatedTargetStore = EmulatedStore.GooglePlay;

    static CrossPromoWaterfallSourceConfigNode() => EngineStatics.RegisterReset(() => productionServerUrl = string.Empty);

    public override string Key => ConfigKey;

    /// <summary>
    /// The cross-promotion server's production base URL (scheme, host and port). The application sets it
    /// once before the SDK starts; empty, nothing is ever queried.
    /// </summary>
    public static string ProductionServerUrl
    {
        get => productionServerUrl;
        set => productionServerUrl = value ?? string.Empty;
    }

    /// <summary>The production server, or the custom one when production is off and a custom one is given.</summary>
    public string ServiceUrl
    {
        get
        {
            if (useProductionServer) return ProductionServerUrl;
            if (!string.IsNullOrEmpty(customServerUrl)) return customServerUrl;
            Log.Warning("Custom server url is empty. Will use production server url instead.");
            return ProductionServerUrl;
        }
    }

    public string MoreGamesServiceUrl => ServiceUrl;

    /// <summary>The container page's address: a relative value on the server of <paramref name="serviceUrl"/>, an absolute one as it is.</summary>
    public string ResolveBannerHtmlContainer(string serviceUrl)
    {
        if (!bannerHtmlContainer.StartsWith('/') || !Uri.TryCreate(serviceUrl, UriKind.Absolute, out var server)) return bannerHtmlContainer;
        return server.GetLeftPart(UriPartial.Authority) + bannerHtmlContainer;
    }

    /// <summary>The type strings of the units to ask for, in query order.</summary>
    public List<string> GetSupportedAdUnits()
    {
        var units = new List<string>();
        if (queryForBanners) units.Add(GetAdUnitTypeString(AdUnit.Banner));
        if (queryForEmbeddedSquare) units.Add(GetAdUnitTypeString(AdUnit.EmbeddedSquare));
        if (queryForRewarded) units.Add(GetAdUnitTypeString(AdUnit.Rewarded));
        if (queryForInterstitials) units.Add(GetAdUnitTypeString(AdUnit.Interstitial));
        if (queryForInteractiveIcons) units.Add(GetAdUnitTypeString(AdUnit.InteractiveIcon));
        return units;
    }

    public static string GetAdUnitTypeString(AdUnit adUnit) => adUnit switch
    {
        AdUnit.EmbeddedSquare => "embedded",
        AdUnit.Banner => "banner",
        AdUnit.Interstitial => "interstitial",
        AdUnit.Rewarded => "rewarded",
        AdUnit.InteractiveIcon => "interactiveIcons",
        _ => "unknown",
    };
}
