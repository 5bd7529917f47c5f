/*
 * Holds the look shared by the banner, the fullscreen ad and the test suite, so that their texts
 * and colours are set in one place. The views read the constants while they build their element
 * trees. Label makes the plain text element that Tag and the views' own texts start from. Both
 * return a new element on each call, which the caller may style further and must add to its own
 * tree.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Mediation;

/// <summary>Sizes (dp), colours and element names of the stand-in's ad views.</summary>
internal static class AdViewStyle
{
    public const string InterstitialViewName = "MediationInterstitial";
    public const string RewardedViewName = "MediationRewarded";
    public const string BannerViewName = "MediationBanner";

    public const string CardName = "ad-card";
    public const string CtaName = "ad-cta";
    public const string CountdownName = "ad-countdown";
    public const string CloseName = "ad-close";
    public const string SkipName = "ad-skip";
    public const string ProgressName = "ad-progress";
    public const string RewardLabelName = "ad-reward-label";
    public const string BannerName = "ad-banner";

    public const float CardWidth = 300f;
    public const float CardHeight = 440f;
    public const float CtaWidth = 200f;
    public const float CtaHeight = 44f;
    /// <summary>
    /// The bar is narrower than the 300 dp card it sits under, and its height of 8 pairs with the
    /// corner radius of 4 the fullscreen view gives it, which rounds its ends fully.
    /// </summary>
    public const float ProgressWidth = 260f;
    public const float ProgressHeight = 8f;
    public const float BannerWidth = 320f;
    public const float BannerHeight = 50f;

    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.9f);
    public static readonly Color ProgressTrack = new(1f, 1f, 1f, 0.25f);
    public static readonly Color ProgressFill = new(1f, 1f, 1f, 1f);
    public static readonly Color TagBackground = new(0f, 0f, 0f, 0.35f);
    public static readonly Color CornerButton = new(0f, 0f, 0f, 0.45f);

    /// <summary>"#RRGGBB" as a colour; anything else is grey.</summary>
    public static Color Parse(string? hex) => HexColor.Parse(hex, Color.Gray);

    public static UiLabel Label(string text, float size, Color color)
    {
        var label = new UiLabel(text);
        label.Style.FontSize = size;
        label.Style.Color = color;
        return label;
    }

    /// <summary>The small "Ad" mark every ad carries.</summary>
    public static UiLabel Tag(float size)
    {
        var tag = Label("Ad", size, Color.White);
        tag.Style.BackgroundColor = TagBackground;
        tag.Style.PaddingLeft = tag.Style.PaddingRight = 5f;
        tag.Style.PaddingTop = tag.Style.PaddingBottom = 1f;
        tag.Style.SetBorderRadius(3f);
        // The mark is left out of picking, so a press on it goes to the card or strip beneath.
        tag.PickingMode = PickingMode.Ignore;
        return tag;
    }
}
