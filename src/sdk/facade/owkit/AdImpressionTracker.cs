/*
 * Adds up ad revenue and sends an event for each floor the total passes. Initialize restores the
 * saved total and sets one index per floor table, so floors reached in earlier sessions are not
 * sent again; TrackImpression then adds revenue and moves the indexes forward. The remote values
 * arrive through GetConfiguration, and until then the IsOn switches read as off. Initialize has to
 * run before TrackImpression, or the saved total is overwritten by one that began at zero.
 */
using System.Collections.Generic;
using System.Globalization;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Vellmark;
using Vellmark.Attribution;
using Vellmark.Facebook;
using Vellmark.Firebase;

namespace Tenwick.Orbwise;

/// <summary>
/// The facade's ad revenue child: keeps the player's lifetime ad revenue and sends milestone events
/// as it passes fixed floors (once-only analytics events, attribution events, social events and
/// value events), plus the two dynamic threshold events, switched and filtered by the remote
/// configuration this component fetched. Main thread only.
/// </summary>
public class AdImpressionTracker : Behaviour
{
    public const string LifetimeRevenueKey = "OW_LIFETIME_REVENUE";

    /// <summary>Social floors below this index (those up to 1 USD) also send a 0.1 USD value event.</summary>
    public const int MaxFbEventFloor = 11;

    /// <summary>
    /// Applies until a configuration sets a threshold, and when the configured text cannot be
    /// parsed.
    /// </summary>
    public const double DefaultDynamicThreshold = 0.05;

    /// <summary>
    /// Floors must ascend: StartIndex stops at the first one above the total, and Passes looks only
    /// at the next entry. Index 0 is the starting point and sends no event.
    /// </summary>
    private static readonly double[] RevenueFloors = { 0, 0.1, 0.2, 0.3, 0.4, 0.5, 1, 2 };
    private static readonly double[] RevenueAppsFlyerFloors = { 0, 0.3, 0.4, 0.5, 0.7, 1, 2 };
    private static readonly double[] FbImpressionFloors = { 0, 0.1, 0.2, 0.3, 0.4, 0.5, 0.6, 0.7, 0.8, 0.9, 1, 1.5, 2, 2.5, 3, 3.5, 4, 4.5, 5, 10, 20, 50 };

    private readonly HashSet<string> appsFlyerWhitelist = new();
    private readonly HashSet<string> appsFlyerBlacklist = new();
    private readonly HashSet<string> facebookWhitelist = new();
    private readonly HashSet<string> facebookBlacklist = new();
    private double lifetimeRevenue;
    /// <summary>
    /// Index of the last floor passed in RevenueFloors; the next event belongs to the entry after
    /// it.
    /// </summary>
    private int actualFloor;
    private int actualAppsFlyerFloor;
    private int actualFbFloor;
    private bool dynamicAdRevenueFacebook;
    private bool dynamicAdRevenueMmp;
    private double dynamicAdRevenueThreshold = DefaultDynamicThreshold;
    /// <summary>
    /// True once the threshold counts as passed, which stops the dynamic events; GetConfiguration
    /// works it out anew.
    /// </summary>
    private bool dynamicAdRevenueReached;
    /// <summary>
    /// Null until a fetch has succeeded.
    /// </summary>
    private IReadOnlyDictionary<string, string>? firebaseConfig;

    public double LifetimeRevenue => lifetimeRevenue;

    public void Initialize()
    {
        // Covers a core that is already up; the subscription below covers a later start.
        if (Core.IsInitialized) FetchRemoteConfig();
        Core.InitializationSucceeded += FetchRemoteConfig;
        // A missing or unreadable value counts as 0.
        lifetimeRevenue = double.TryParse(Preferences.GetString(LifetimeRevenueKey, ""), NumberStyles.Any, CultureInfo.InvariantCulture, out var saved) ? saved : 0;
        // A threshold passed in an earlier session counts as reached, so it is not reported again.
        dynamicAdRevenueReached = lifetimeRevenue >= dynamicAdRevenueThreshold;
        actualFloor = StartIndex(RevenueFloors);
        actualAppsFlyerFloor = StartIndex(RevenueAppsFlyerFloors);
        actualFbFloor = StartIndex(FbImpressionFloors);
    }

    /// <summary>
    /// The event is static and would otherwise keep a reference to this destroyed component.
    /// </summary>
    protected override void OnDestroy() => Core.InitializationSucceeded -= FetchRemoteConfig;

    /// <summary>Keeps the configuration and reads the source lists and the dynamic switches from it.</summary>
    public void GetConfiguration(IReadOnlyDictionary<string, string> config)
    {
        firebaseConfig = config;
        ReadList("AF_REVENUE_WHITELIST", appsFlyerWhitelist);
        ReadList("AF_REVENUE_BLACKLIST", appsFlyerBlacklist);
        ReadList("FB_REVENUE_WHITELIST", facebookWhitelist);
        ReadList("FB_REVENUE_BLACKLIST", facebookBlacklist);
        // The two switches only turn on here; a later configuration without them leaves an earlier
        // true in place.
        if (IsOn("AD_REVENUE_DYNAMIC_FB")) dynamicAdRevenueFacebook = true;
        if (IsOn("AD_REVENUE_DYNAMIC_MMP")) dynamicAdRevenueMmp = true;
        if (!dynamicAdRevenueFacebook && !dynamicAdRevenueMmp) return;
        if (config.TryGetValue("AD_REVENUE_DYNAMIC_THRESHOLD", out var threshold))
        {
            dynamicAdRevenueThreshold = double.TryParse(threshold, NumberStyles.Any, CultureInfo.InvariantCulture, out var parsed) ? parsed : DefaultDynamicThreshold;
        }

        // Worked out again because the threshold may have moved. With a total of 0.08, going from
        // 0.05 to 0.1 turns this back to false, and passing 0.1 then sends the events.
        dynamicAdRevenueReached = lifetimeRevenue >= dynamicAdRevenueThreshold;
    }

    public void TrackImpression(double? revenue)
    {
        var social = Core.GetService<IFacebookService>();
        if (IsOn("FB_TRACKING_AD_IMPRESSION") && social is { IsSdkInitialized: true })
        {
            Log.Info("AdImpressionTracker :: SentAdImpressionEventToFacebook :: AdImpression with revenue = " + revenue?.ToString(CultureInfo.InvariantCulture));
            social.LogEvent("AdImpression", (float?)revenue, new Dictionary<string, object> { ["fb_currency"] = "USD" });
        }

        // An unknown revenue adds nothing to the total, though the social event above is still
        // sent, without a value.
        lifetimeRevenue += revenue ?? 0;
        var analytics = Core.GetService<IFirebaseService>();
        while (Passes(RevenueFloors, ref actualFloor, orEqual: false)) analytics?.LogEventOnce(OverFloorName(RevenueFloors[actualFloor]));
        // Loops because one impression can pass several floors: going from 0.25 to 0.55 passes
        // 0.3, 0.4 and 0.5, one round each.
        while (Passes(RevenueAppsFlyerFloors, ref actualAppsFlyerFloor, orEqual: false))
        {
            // The index has already moved, so a floor passed while the switch is off or the source
            // is filtered out is used up without an event.
            if (IsOn("AF_TRACKING_IMPRESSION") && IsAfWhitelisted())
                Core.GetService<IAttributionService>()?.SendEvent(OverFloorName(RevenueAppsFlyerFloors[actualAppsFlyerFloor]));
        }

        // The "R" format and the invariant culture let Initialize read back the same number on any
        // device language.
        Preferences.SetString(LifetimeRevenueKey, lifetimeRevenue.ToString("R", CultureInfo.InvariantCulture));
        SendDynamicAdRevenueEvent(social);
        while (Passes(FbImpressionFloors, ref actualFbFloor, orEqual: true)) TrackImpressionInFacebook(social);
    }

    /// <summary>False when the blacklist holds the source; else whether a non-empty whitelist holds it; else true.</summary>
    public static bool IsWhitelisted(string source, ICollection<string> whitelist, ICollection<string> blacklist)
    {
        if (blacklist.Contains(source)) return false;
        return whitelist.Count == 0 || whitelist.Contains(source);
    }

    /// <summary>
    /// Read anew on each call, so a source stored later is picked up. Without one, "unknown" is
    /// checked against the lists like any other name.
    /// </summary>
    private static string AdSource => Preferences.GetString(AppsFlyerProvider.AdSourceKey, "unknown");

    private bool IsFbWhitelisted()
    {
        var source = AdSource;
        var answer = IsWhitelisted(source, facebookWhitelist, facebookBlacklist);
        Log.InfoFormat("AdImpressionTracker :: IsFbWhitelisted :: source=>{0} :: isWhitelisted=>{1}", source, answer);
        return answer;
    }

    private bool IsAfWhitelisted()
    {
        var source = AdSource;
        var answer = IsWhitelisted(source, appsFlyerWhitelist, appsFlyerBlacklist);
        Log.InfoFormat("AdImpressionTracker :: IsAfWhitelisted :: source=>{0} :: isWhitelisted=>{1}", source, answer);
        return answer;
    }

    private void SendDynamicAdRevenueEvent(IFacebookService? social)
    {
        // A total equal to the threshold is enough to send.
        if (dynamicAdRevenueReached || lifetimeRevenue < dynamicAdRevenueThreshold) return;
        if (dynamicAdRevenueFacebook)
        {
            // Set even when the social service is missing, so the crossing is not retried.
            dynamicAdRevenueReached = true;
            social?.LogEvent("ad_revenue_dynamic_fb");
            if (dynamicAdRevenueMmp) Core.GetService<IAttributionService>()?.SendEvent("ad_revenue_dynamic_mmp");
        }
        else if (dynamicAdRevenueMmp)
        {
            dynamicAdRevenueReached = true;
            Core.GetService<IAttributionService>()?.SendEvent("ad_revenue_dynamic_mmp");
        }
    }

    private void TrackImpressionInFacebook(IFacebookService? social)
    {
        // Two fixed decimals give uniform names: 0.5 becomes ad_revenue_0_50_usd and 10 becomes
        // ad_revenue_10_00_usd.
        var parts = FbImpressionFloors[actualFbFloor].ToString("0.00", CultureInfo.InvariantCulture).Split('.');
        var name = "ad_revenue_" + parts[0] + "_" + parts[1] + "_usd";
        if (IsFbWhitelisted()) social?.LogEvent(name);
        // Independent of the source lists. Indexes 1 to 10 are the floors 0.1 to 1, so a player
        // going from 0 to 1 USD yields ten value events of 0.1.
        if (actualFbFloor < MaxFbEventFloor && IsOn("FB_TRACKING_IMPRESSION") && social is { IsSdkInitialized: true })
        {
            social.LogValueEvent(0.1f, "USD");
            Log.Info("AdImpressionTracker :: TrackImpressionInFacebook :: value event 0.1 USD for " + name);
        }
    }

    /// <summary>Moves the index to the next floor when the lifetime revenue is past it (or on it, with <paramref name="orEqual"/>).</summary>
    private bool Passes(double[] floors, ref int index, bool orEqual)
    {
        var next = index + 1;
        if (next >= floors.Length) return false;
        // A total of exactly 2 passes the floor 2 with orEqual; without it, a larger total is
        // needed.
        if (lifetimeRevenue > floors[next] || (orEqual && lifetimeRevenue == floors[next]))
        {
            // Moved before returning, so the caller's loop body reads the floor just passed at the
            // same index.
            index = next;
            return true;
        }

        return false;
    }

    /// <summary>The last floor the saved lifetime revenue has reached.</summary>
    private int StartIndex(double[] floors)
    {
        var index = 0;
        // A total of 0.45 in RevenueFloors gives index 4, the floor 0.4.
        for (var i = 0; i < floors.Length && floors[i] <= lifetimeRevenue; i++) index = i;
        return index;
    }

    /// <summary>
    /// The floor 0.1 gives ad_revenue_over_0_1 and the floor 1 gives ad_revenue_over_1.
    /// </summary>
    private static string OverFloorName(double floor) => "ad_revenue_over_" + floor.ToString(CultureInfo.InvariantCulture).Replace(".", "_");

    /// <summary>
    /// Accepts "true" in any letter case; a missing key or other text, such as "1", is off.
    /// </summary>
    private bool IsOn(string key) =>
        firebaseConfig != null && firebaseConfig.TryGetValue(key, out var value) && value.ToUpperInvariant() == "TRUE";

    private void ReadList(string key, HashSet<string> list)
    {
        // Cleared first, so a new configuration replaces the old list and a missing key leaves it
        // empty.
        list.Clear();
        if (firebaseConfig == null || !firebaseConfig.TryGetValue(key, out var value)) return;
        // "a, b,,c" gives a, b and c; the later comparison is case-sensitive.
        foreach (var part in value.Split(',', System.StringSplitOptions.RemoveEmptyEntries)) list.Add(part.Trim());
    }

    /// <summary>
    /// With no failure callback, a failed fetch leaves the previous configuration in use.
    /// </summary>
    private void FetchRemoteConfig() => Core.GetService<IFirebaseRemoteConfigService>()?.FetchRemoteConfig(GetConfiguration, null);
}
