using Foamline.Platform.Java;

namespace Vellmark.CrossPromo;

/// <summary>
/// The publisher's Android web-view classes of the house ads and their static methods. Every call
/// opens a handle on the class and releases it afterwards, also when the call fails; a Java failure
/// reaches the caller.
/// </summary>
public static class WebViewBridge
{
    public const string BannerClassName = "com.tenwick.crosspromotion.WebViewBanner";
    public const string InterstitialClassName = "com.tenwick.crosspromotion.WebViewInterstitial";
    public const string RewardedClassName = "com.tenwick.crosspromotion.WebViewRewarded";
    public const string MoreGamesClassName = "com.tenwick.crosspromotion.WebViewMoreGames";

    public static void InitializeBanner() => Call(BannerClassName, "Initialize");

    public static void ShowBanner(string id, string? htmlPath, string placeholders) => Call(BannerClassName, "ShowBanner", id, htmlPath, placeholders);

    public static void HideBanner() => Call(BannerClassName, "HideBanner");

    public static void UnloadBanner() => Call(BannerClassName, "UnloadBanner");

    public static void ShowInterstitial(string id, string? htmlPath, string placeholders) => Call(InterstitialClassName, "ShowInterstitial", id, htmlPath, placeholders);

    public static void ShowRewarded(string id, string? htmlPath, string placeholders) => Call(RewardedClassName, "ShowRewarded", id, htmlPath, placeholders);

    public static void ShowMoreGames(string id, string? htmlPath, string placeholders) => Call(MoreGamesClassName, "ShowMoreGames", id, htmlPath, placeholders);

    /// <summary>Gives the class a listener; its events go to the listener registered last.</summary>
    public static void SetAdEventListener(string className, AndroidCallbackHandler listener) => Call(className, "SetAdEventListener", listener);

    private static void Call(string className, string method, params object?[] args)
    {
        using var target = new JavaClass(className);
        target.CallStatic(method, args);
    }
}
