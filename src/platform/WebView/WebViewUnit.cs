namespace Foamline.Platform.WebView;

/// <summary>The four web-view classes of the publisher's library.</summary>
public enum WebViewUnit { Banner, Interstitial, Rewarded, MoreGames }
