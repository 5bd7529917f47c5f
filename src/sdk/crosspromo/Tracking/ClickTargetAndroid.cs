/*
 * Adds a native fallback to both click overloads: the base class does the tracking and any URL
 * opening, and OpenNatively runs only when it answers false.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Vellmark.CrossPromo;

/// <summary>Android's click: when the base opened nothing, the installed app is launched or its store page opened.</summary>
public class ClickTargetAndroid : ClickTarget
{
    public override async Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo) =>
        await base.ExecuteClick(adUnit, adInfo) || OpenNatively(adInfo.isInstalled, adInfo.bundleId, adInfo);

    /// <summary>
    /// The base overload returns false even for an app already clicked, so OpenNatively follows,
    /// with appId in place of the snapshot's bundleId.
    /// </summary>
    public override async Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo, string appId, List<string> trackingEndpoints) =>
        await base.ExecuteClick(adUnit, adInfo, appId, trackingEndpoints) || OpenNatively(adInfo.isInstalled, appId, adInfo);

    private static bool OpenNatively(bool installed, string? bundleId, DisplayedAdInfo adInfo)
    {
        try
        {
            if (installed) AndroidStore.OpenAppDirectly(bundleId);
            else AndroidStore.OpenStore(bundleId, adInfo.vendorBundleId, adInfo.utmSource);
            // True means only that nothing was thrown; on Android, an unknown vendor's
            // ArgumentException ends in false.
            return true;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Could not execute target on Android due to exception: {0}", e);
            return false;
        }
    }
}
