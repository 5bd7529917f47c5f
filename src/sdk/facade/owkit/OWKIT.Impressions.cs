using System.Collections.Generic;
using Foamline.Engine.Threading;
using Vellmark.Advertisements;
using Vellmark.Attribution;
using Vellmark.Firebase;
using Vellmark.Utility;

namespace Tenwick.Orbwise;

public sealed partial class OWKIT
{
    /// <summary>Taken on the main thread at each wiring, so the impression thread never walks the registry.</summary>
    private static volatile IFirebaseService? impressionAnalytics;

    private static volatile IAttributionService? impressionAttribution;

    /// <summary>
    /// One paid impression, on the thread it arrived on: the lifetime revenue is updated on the main
    /// thread (unless the facade parameter turns it off), "ad_impression" and the attribution revenue
    /// are sent from here.
    /// </summary>
    public static void BindAdImpressionTracker(IAdImpressionInfo impressionData)
    {
        if (GetParameter("OWKIT_DISABLE_SENDING_IMPRESSION_DATA_IS") != "TRUE")
        {
            var revenue = impressionData.Revenue;
            if (MainThread.IsCurrent) TrackImpression(revenue);
            else ThreadUtility.ExecuteOnMainThread(() => TrackImpression(revenue));
        }

        var levelPlay = impressionData.Mediation == "LevelPlay";
        impressionAnalytics?.LogEvent("ad_impression", new Dictionary<string, object?>
        {
            ["ad_platform"] = levelPlay ? "ironSource" : "appLovinMAX",
            ["ad_source"] = impressionData.AdNetwork,
            ["ad_format"] = impressionData.AdFormat,
            ["ad_unit_name"] = impressionData.Placement,
            ["currency"] = "USD",
            ["value"] = impressionData.Revenue,
        });
        impressionAttribution?.LogAdRevenue(impressionData.AdNetwork, levelPlay ? AdRevenueMediation.LevelPlay : AdRevenueMediation.AppLovinMax,
            impressionData.Revenue, "USD", new Dictionary<string, string> { ["ad_unit"] = impressionData.AdFormat });
    }

    private static void TrackImpression(double revenue)
    {
        if (!wasDestroyed) instance?.impressionTracker?.TrackImpression(revenue);
    }

    private static void ResetImpressions()
    {
        impressionAnalytics = null;
        impressionAttribution = null;
    }
}
