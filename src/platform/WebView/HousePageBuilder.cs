/*
 * Turns the HTML text of a page into a HousePage in a single pass. Build gives a fresh builder to
 * HtmlScanner.Scan, which calls StartTag, Text and EndTag in document order, and turns the
 * collected fields into the page only afterwards. One tile draft at most is open at a time,
 * gathering a picture and a name until its element ends or another tile starts. Nothing resets the
 * fields, so a builder serves one page.
 */
using System.Globalization;
using System.Text;

namespace Foamline.Platform.WebView;

/// <summary>Collects the tags a house-ad page is read for while the scanner walks it.</summary>
internal sealed class HousePageBuilder : IHtmlListener
{
    private readonly StringBuilder title = new();
    private readonly List<HouseTile> tiles = new();
    private readonly Dictionary<string, string> metas = new(StringComparer.Ordinal);
    private HouseMedia? media;
    private bool inTitle;
    private bool titleRead;
    private TileDraft? tile;

    public static HousePage Build(string html)
    {
        var builder = new HousePageBuilder();
        HtmlScanner.Scan(html, builder);
        return builder.Page(html);
    }

    public void StartTag(HtmlTag tag)
    {
        switch (tag.Name)
        {
            case "title" when !titleRead:
                inTitle = true;
                break;
            case "meta" when tag["name"] is { } name:
                // The first meta of a name wins. One without content is stored as "", which Meta
                // returns as it is, while an absent meta gives null.
                metas.TryAdd(name.ToLowerInvariant(), tag["content"] ?? "");
                break;
            // Whichever comes first in the page, a video or the creative picture, becomes the main
            // media; elements inside a tile are not considered.
            case "video" when media == null && tile == null && tag["src"] is { } video:
                media = new HouseMedia(HouseMediaKind.Video, video);
                break;
            case "img" when tile != null:
                tile.Picture ??= tag["src"];
                break;
            case "img" when media == null && tag["id"] == "creative" && tag["src"] is { } picture:
                media = new HouseMedia(HouseMediaKind.Picture, picture);
                break;
        }

        if (tag.HasClass("tile") && tag["data-platform-id"] is { } platformId)
        {
            // A tile that starts inside another ends the outer one here, so later names and
            // pictures go to the new tile.
            FinishTile();
            tile = new TileDraft(tag, platformId);
        }
        else if (tile != null && tile.NameTag == null && tag.HasClass("name"))
        {
            tile.NameTag = tag;
        }
    }

    public void EndTag(HtmlTag tag)
    {
        if (tag.Name == "title" && inTitle)
        {
            inTitle = false;
            titleRead = true;
        }

        if (tile == null) return;
        // Record equality compares the Attributes dictionaries by reference, so only the very tag
        // that was started matches, not a lookalike. Text in elements nested inside the name
        // therefore still belongs to it.
        if (tile.NameTag == tag) tile.NameRead = true;
        if (tile.Tag == tag) FinishTile();
    }

    public void Text(string text)
    {
        if (inTitle) title.Append(text);
        if (tile is { NameTag: not null, NameRead: false }) tile.Name.Append(text);
    }

    private void FinishTile()
    {
        if (tile == null) return;
        tiles.Add(new HouseTile(tile.PlatformId, Collapse(tile.Name.ToString()), tile.Picture, Links(tile.Tag["data-click-links"]), Links(tile.Tag["data-impression-links"])));
        tile = null;
    }

    private HousePage Page(string html) => new()
    {
        Html = html,
        Title = Collapse(title.ToString()),
        Cta = Meta("cta"),
        ThemeColor = Meta("theme-color"),
        CloseAfter = Seconds(Meta("close-after")),
        RewardAfter = Seconds(Meta("reward-after")),
        Installed = Meta("installed") is { } installed
            ? installed.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : [],
        Media = media,
        Tiles = tiles,
    };

    private string? Meta(string name) => metas.TryGetValue(name, out var value) ? value : null;

    /// <summary>
    /// Accepts a finite number of zero or more with a point as decimal separator: "2.5" gives 2.5,
    /// while "-1", "NaN", "soon" and null give null, which lets the session fall back to its own
    /// defaults.
    /// </summary>
    private static double? Seconds(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && double.IsFinite(seconds) ? seconds : null;

    private static string[] Links(string? text) => text?.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries) ?? [];

    /// <summary>
    /// Trims and joins on single spaces, so a name broken over lines, such as " Space \n Race ",
    /// becomes "Space Race".
    /// </summary>
    private static string Collapse(string text) => string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    private sealed class TileDraft(HtmlTag tag, string platformId)
    {
        public HtmlTag Tag { get; } = tag;
        public string PlatformId { get; } = platformId;
        public string? Picture { get; set; }
        public HtmlTag? NameTag { get; set; }
        public bool NameRead { get; set; }
        public StringBuilder Name { get; } = new();
    }
}
