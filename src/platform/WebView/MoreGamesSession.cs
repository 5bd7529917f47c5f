namespace Foamline.Platform.WebView;

/// <summary>The more-games page on screen: its tiles, which of their games are installed, and, when steered, the autopilot that closes it unclicked.</summary>
public sealed class MoreGamesSession
{
    private readonly double autoCloseAfter;
    private readonly bool steered;
    private readonly HashSet<string> installed;

    internal MoreGamesSession(string adId, LoadedHousePage loaded, WebViewSettings settings, bool steered)
    {
        AdId = adId;
        Loaded = loaded;
        autoCloseAfter = settings.AutoMoreGamesCloseSec;
        this.steered = steered;
        installed = new HashSet<string>(loaded.Page.Installed, StringComparer.Ordinal);
    }

    public string AdId { get; }

    public IReadOnlyList<HouseTile> Tiles => Loaded.Page.Tiles;

    public double Elapsed { get; private set; }

    public bool IsOpen { get; private set; } = true;

    internal LoadedHousePage Loaded { get; }

    internal event Action<HouseTile>? Clicked;

    internal event Action? Ended;

    public bool IsInstalled(HouseTile tile) => installed.Contains(tile.PlatformId);

    public void Advance(double seconds)
    {
        if (!IsOpen || !(seconds > 0)) return;
        Elapsed += seconds;
        if (steered && Elapsed >= autoCloseAfter) Close();
    }

    /// <summary>A press on a tile or its button.</summary>
    public void Click(HouseTile tile)
    {
        if (IsOpen) Clicked?.Invoke(tile);
    }

    /// <summary>The X (and Escape).</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Ended?.Invoke();
    }
}
