/*
 * Holds the element names, measures and colours shared by the desktop web view's pages, and builds
 * their labels, buttons and media images from them. The factories return elements that are styled
 * but not yet attached, so a caller can still rename them or override a style before adding them
 * to its own tree. Nothing here keeps state between calls.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Ui.Text;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.WebView;

/// <summary>Names, sizes (dp) and colours of the desktop web view's pages.</summary>
public static class HouseViewStyle
{
    public const string BannerViewName = "HouseBanner";
    public const string InterstitialViewName = "HouseInterstitial";
    public const string RewardedViewName = "HouseRewarded";
    public const string MoreGamesViewName = "HouseMoreGames";

    public const string StripName = "house-banner";
    public const string CreativeName = "house-creative";
    public const string TitleName = "house-title";
    public const string MediaName = "house-media";
    public const string ProgressName = "house-progress";
    public const string CtaName = "house-cta";
    public const string CountdownName = "house-countdown";
    public const string CloseName = "house-close";
    public const string RewardName = "house-reward";
    /// <summary>
    /// A prefix, as is the button name below: the more-games list appends "-" and the platform id,
    /// so a tile with the id "abc" is named "house-tile-abc".
    /// </summary>
    public const string TileName = "house-tile";
    public const string TileButtonName = "house-tile-button";
    public const string InstalledName = "house-installed";

    public const float BannerWidth = 320f;
    public const float BannerHeight = 50f;
    /// <summary>
    /// Shares are fractions of a length, not dp like the sizes around them.
    /// </summary>
    public const float MediaWidthShare = 0.86f;
    public const float MediaHeightShare = 0.55f;
    public const float ProgressHeight = 4f;
    public const float SplitPictureSize = 96f;
    /// <summary>
    /// Used as both width and height, so list pictures are drawn as squares of 72 whatever their
    /// own proportions.
    /// </summary>
    public const float ListPictureSize = 72f;

    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.85f);
    public static readonly Color GreyBox = new(0.55f, 0.56f, 0.58f, 1f);
    /// <summary>
    /// Stands in when a page's theme text cannot be parsed, and also colours the INSTALL buttons of
    /// the list.
    /// </summary>
    public static readonly Color DefaultTheme = new(0.18f, 0.53f, 0.87f, 1f);
    /// <summary>
    /// Channels run from 0 to 1, so byte values are divided by 255: 0xF4 is 244, or about 0.957.
    /// </summary>
    public static readonly Color ListBackground = new(0xF4 / 255f, 0xF6 / 255f, 0xF9 / 255f, 1f);
    public static readonly Color ListText = new(0.13f, 0.15f, 0.19f, 1f);
    public static readonly Color ListMuted = new(0.42f, 0.45f, 0.5f, 1f);
    public static readonly Color TileBackground = Color.White;
    public static readonly Color TagBackground = new(0f, 0f, 0f, 0.55f);
    public static readonly Color CornerButton = new(1f, 1f, 1f, 0.2f);

    /// <summary>"#RRGGBB" as a colour; anything else is the default theme colour.</summary>
    public static Color Theme(string? hex) => HexColor.Parse(hex, DefaultTheme);

    /// <summary>
    /// Labels ignore the pointer, so a press on the text goes to the element behind it. Without
    /// bold the font is left unset rather than set to a regular one.
    /// </summary>
    public static UiLabel Label(string text, float size, Color color, bool bold = false)
    {
        var label = new UiLabel(text) { PickingMode = PickingMode.Ignore };
        label.Style.FontSize = size;
        label.Style.Color = color;
        if (bold) label.Style.Font = EngineFonts.SansBold;
        return label;
    }

    /// <summary>
    /// The width is not set, only the padding, so the button grows with its text.
    /// </summary>
    public static UiButton Button(string name, string text, Action pressed, Color background, Color color, float size)
    {
        var button = new UiButton(pressed, text) { Name = name };
        button.Style.BackgroundColor = background;
        button.Style.Color = color;
        button.Style.FontSize = size;
        button.Style.Font = EngineFonts.SansBold;
        button.Style.PaddingLeft = button.Style.PaddingRight = 14f;
        button.Style.PaddingTop = button.Style.PaddingBottom = 6f;
        button.Style.SetBorderRadius(8f);
        return button;
    }

    /// <summary>The media of a page: its picture or video frames, or the grey box of a source the view does not load.</summary>
    public static UiImage Media(Texture2D? texture, float width, float height)
    {
        // The picture is stretched to the given box, so a caller that wants it undistorted must
        // pass a width and height in the texture's own proportion. It takes the pointer by
        // default; the more-games list turns that off to let its rows receive the press.
        var image = new UiImage { Name = MediaName, Image = texture, ScaleMode = ImageScaleMode.StretchToFill, PickingMode = PickingMode.Position };
        image.Style.Width = width;
        image.Style.Height = height;
        if (texture == null) image.Style.BackgroundColor = GreyBox;
        return image;
    }

    /// <summary>The small "AD" mark of the banner.</summary>
    public static UiLabel Tag()
    {
        var tag = Label("AD", 7f, Color.White, bold: true);
        tag.Style.Position = Position.Absolute;
        // Absolute position at 0, 0 pins the mark to its parent's top left corner without moving
        // the other children.
        tag.Style.Left = tag.Style.Top = 0f;
        tag.Style.Width = 14f;
        tag.Style.Height = 10f;
        tag.Style.BackgroundColor = TagBackground;
        return tag;
    }
}
