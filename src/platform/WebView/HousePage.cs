namespace Foamline.Platform.WebView;

/// <summary>What kind of element the page's main media is.</summary>
public enum HouseMediaKind { Video, Picture }

/// <summary>The page's main media: the first video, or the picture with the id "creative".</summary>
public sealed record HouseMedia(HouseMediaKind Kind, string Source);

/// <summary>One promoted game on a split or more-games page.</summary>
public sealed record HouseTile(string PlatformId, string Name, string? Picture, IReadOnlyList<string> ClickLinks, IReadOnlyList<string> ImpressionLinks);

/// <summary>
/// A house-ad page as the desktop web view understands it: the text after the placeholders were
/// replaced, and what its known tags say. Nothing of the page is run.
/// </summary>
public sealed record HousePage
{
    public required string Html { get; init; }
    public string Title { get; init; } = "";
    public string? Cta { get; init; }
    public string? ThemeColor { get; init; }
    public double? CloseAfter { get; init; }
    public double? RewardAfter { get; init; }

    /// <summary>The installed ids the more-games page was given.</summary>
    public IReadOnlyList<string> Installed { get; init; } = [];

    public HouseMedia? Media { get; init; }
    public IReadOnlyList<HouseTile> Tiles { get; init; } = [];
}
