namespace Foamline.Platform.WebView;

/// <summary>A page read from its file with its media loaded, ready to be drawn.</summary>
internal sealed class LoadedHousePage
{
    private LoadedHousePage(HousePage page, HouseMediaContent? media, IReadOnlyList<HouseMediaContent> tilePictures)
    {
        Page = page;
        Media = media;
        TilePictures = tilePictures;
    }

    public HousePage Page { get; }

    /// <summary>The main media, or none when the page has no media element.</summary>
    public HouseMediaContent? Media { get; }

    /// <summary>One picture per tile, in tile order.</summary>
    public IReadOnlyList<HouseMediaContent> TilePictures { get; }

    /// <summary>The page with its main media and tile pictures; false with the reason when it cannot be shown.</summary>
    public static bool TryLoad(string path, IReadOnlyDictionary<string, string> placeholders, out LoadedHousePage? loaded, out string error)
    {
        loaded = null;
        if (!HousePageReader.TryRead(path, placeholders, out var page, out error)) return false;
        var ignored = new IgnoredSources();
        var media = page!.Media is { } main ? HouseMediaContent.Load(main, ignored) : null;
        if (media is { Failed: true })
        {
            error = "its main media could not be loaded";
            return false;
        }

        var pictures = page.Tiles.Select(t => HouseMediaContent.LoadTilePicture(t.Picture, ignored)).ToList();
        loaded = new LoadedHousePage(page, media, pictures);
        return true;
    }

    public void Release()
    {
        Media?.Release();
        foreach (var picture in TilePictures) picture.Release();
    }
}
