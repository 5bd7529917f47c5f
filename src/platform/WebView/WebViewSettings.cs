namespace Foamline.Platform.WebView;

/// <summary>Who ends the desktop web view's pages: a person, the autopilot, or a test's script.</summary>
public enum WebViewMode { Interactive, Auto, Scripted }

/// <summary>The web-view stand-in's settings ("webView" in the platform settings).</summary>
public sealed class WebViewSettings
{
    public WebViewMode Mode { get; set; } = WebViewMode.Interactive;

    /// <summary>Seconds before a page offers Close when it names none.</summary>
    public double CloseAfterSec { get; set; } = 3;

    /// <summary>Seconds of viewing that earn a reward on a rewarded page without a video or its own figure.</summary>
    public double RewardFallbackSec { get; set; } = 5;

    /// <summary>Seconds the autopilot leaves the more-games page open.</summary>
    public double AutoMoreGamesCloseSec { get; set; } = 2;
}
