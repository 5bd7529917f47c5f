namespace Foamline.HouseAds;

/// <summary>How a house-ad server is started: its port, where its catalogue lives and what it records.</summary>
public sealed class HouseAdServerOptions
{
    /// <summary>The catalogue that ships beside the executable.</summary>
    public static string DefaultCatalogueFolder => Path.Combine(AppContext.BaseDirectory, "HouseAds", "catalogue");

    /// <summary>The loopback port; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>The folder holding queue.json, moregames.json, creatives/ and templates/.</summary>
    public string CatalogueFolder { get; init; } = DefaultCatalogueFolder;

    /// <summary>A raw queue answer served as it is (with "$BASE$" replaced) instead of the catalogue's.</summary>
    public string? QueueAnswerOverride { get; init; }

    /// <summary>A file that receives one JSON line per request; emptied when the server starts.</summary>
    public string? RecordFile { get; init; }
}
