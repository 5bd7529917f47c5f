using System;
using Foamline.Engine.Application;
using Foamline.Platform.Java;
using Vellmark.CrossPromo.WaterfallSource;

namespace Vellmark.CrossPromo;

/// <summary>Opens a promoted app's store page, or the app itself, through the publisher's Android store class.</summary>
public static class AndroidStore
{
    public const string JavaClassName = "com.tenwick.crosspromotion.Store";
    public const string GooglePlayWebUrl = "https://play.google.com";
    public const string AmazonAppstoreWebUrl = "https://www.amazon.com";

    /// <summary>The text by which a redirect is recognised as leading to the Google Play web site.</summary>
    public const string GooglePlayHost = "play.google.com";

    public static void OpenStore(DisplayedAdInfo adInfo) => OpenStore(adInfo.bundleId, adInfo.vendorBundleId, adInfo.utmSource);

    /// <summary>Opens the vendor's store app at the bundle's page; a Java failure reaches the caller.</summary>
    public static void OpenStore(string? bundleId, string? vendorBundleId, string? utmSource)
    {
        Log.InfoFormat("[CP] Opening using store details {0}", bundleId);
        if (ApplicationInfo.Platform != DevicePlatform.Android)
        {
            Log.WarningFormat("[CP] On Android platform native store would be opened. Not supported here. Platform: {0}", ApplicationInfo.Platform);
            return;
        }

        using var store = new JavaClass(JavaClassName);
        store.CallStatic("Open", vendorBundleId, GetStoreLink(bundleId, vendorBundleId, utmSource));
    }

    /// <summary>The store link of a bundle for a vendor's store; an unknown vendor raises an argument error.</summary>
    public static string GetStoreLink(string? bundleId, string? vendorBundleId, string? utmSource)
    {
        var suffix = string.IsNullOrEmpty(utmSource) ? string.Empty : "&utm_source=" + utmSource;
        return vendorBundleId switch
        {
            CrossPromoWaterfallSourceUtils.AmazonAppStoreBundleId => AmazonAppstoreWebUrl + "/gp/mas/dl/android?p=" + bundleId + suffix,
            CrossPromoWaterfallSourceUtils.GooglePlayStoreBundleId => GooglePlayWebUrl + "/store/apps/details?id=" + bundleId + suffix,
            CrossPromoWaterfallSourceUtils.SamsungGalaxyStoreBundleId => "samsungapps://ProductDetail/" + bundleId + suffix,
            _ => throw new ArgumentException("Store no supported! Vendor bundle id: " + vendorBundleId + "."),
        };
    }

    /// <summary>Launches the installed app; a Java failure reaches the caller.</summary>
    public static void OpenAppDirectly(string? bundleId)
    {
        using var store = new JavaClass(JavaClassName);
        store.CallStatic("OpenAppDirectly", bundleId);
    }
}
