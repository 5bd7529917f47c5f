using System;
using System.Collections.Generic;
using Foamline.Engine.Application;

namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>The store and platform facts the queries send: the platform id, the click targets the app can open, the store packages.</summary>
public static class CrossPromoWaterfallSourceUtils
{
    public const string AmazonAppStoreBundleId = "com.amazon.venezia";
    public const string GooglePlayStoreBundleId = "com.android.vending";
    public const string SamsungGalaxyStoreBundleId = "com.sec.android.app.samsungapps";
    public const string HuaweiStoreBundleId = "com.huawei.appmarket";
    public const string XiaomiStoreBundleId = "com.xiaomi.market";
    public const string AppleAppStoreBundleId = "com.apple.appstore";

    /// <summary>"android", "amazon", "samsung" (emulated only) or "ios": the store the app came from.</summary>
    public static string GetPlatformID()
    {
        if (ApplicationInfo.IsEditor || (ApplicationInfo.IsDevelopmentBuild && ApplicationInfo.Platform == DevicePlatform.Android))
        {
            var node = Core.Config?.GetConfigNode<CrossPromoWaterfallSourceConfigNode>(CrossPromoWaterfallSourceConfigNode.ConfigKey);
            if (node is { emulateTargetStore: true })
            {
                return node.emulatedTargetStore switch
                {
                    EmulatedStore.GooglePlay => "android",
                    EmulatedStore.AmazonApps => "amazon",
                    EmulatedStore.SamsungGalaxy => "samsung",
                    _ => throw new ArgumentException(string.Format("Could not match store {0}.", node.emulatedTargetStore)),
                };
            }
        }

        if (ApplicationInfo.Platform == DevicePlatform.IPhone) return "ios";
        return ApplicationInfo.InstallerName == AmazonAppStoreBundleId ? "amazon" : "android";
    }

    /// <summary>The kinds of click target the app can open: its own platform's, the store's when different, and the web.</summary>
    public static List<string> GetSupportedClickTargets()
    {
        var targets = new List<string> { ApplicationInfo.Platform == DevicePlatform.IPhone ? "ios" : "android" };
        var platform = GetPlatformID();
        if (!targets.Contains(platform)) targets.Add(platform);
        targets.Add("web");
        return targets;
    }

    /// <summary>The package of the store that installed the app, else the usual store of the platform.</summary>
    public static string GetVendorBundleId()
    {
        if (!string.IsNullOrEmpty(ApplicationInfo.InstallerName)) return ApplicationInfo.InstallerName;
        return GetPlatformID() switch
        {
            "amazon" => AmazonAppStoreBundleId,
            "samsung" => SamsungGalaxyStoreBundleId,
            "ios" => AppleAppStoreBundleId,
            _ => GooglePlayStoreBundleId,
        };
    }

    /// <summary>A query about this device and its screen for the ad units, as both the queue and the more-games sources send it.</summary>
    internal static CrossPromoWaterfallQuery DeviceQuery(string appId, string idfa, string? idfv, List<string> adUnits)
    {
        var region = SystemLocaleProvider.RegionInfo.TwoLetterISORegionName;
        return new CrossPromoWaterfallQuery
        {
            productId = appId,
            idfa = idfa,
            idfv = idfv,
            userCountry = region,
            userRegion = region,
            resolution = new CrossPromoWaterfallQuery.Resolution { width = Screen.Width, height = Screen.Height },
            osType = GetPlatformID(),
            supportedClickTargets = GetSupportedClickTargets(),
            adUnits = adUnits,
            deviceModel = ApplicationInfo.DeviceModel,
        };
    }

    /// <summary>The first asset of a format, ignoring case; none without one.</summary>
    public static CrossPromoWaterfallResponse.ItemAsset? GetFromAssets(List<CrossPromoWaterfallResponse.ItemAsset>? assets, string format) =>
        assets?.Find(asset => string.Equals(asset.adUnitFormat, format, StringComparison.OrdinalIgnoreCase));
}
