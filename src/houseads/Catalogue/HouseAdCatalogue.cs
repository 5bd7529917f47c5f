namespace Foamline.HouseAds.Catalogue;

/// <summary>
/// The campaigns the server answers with: the queue answer and the more-games answer (texts whose
/// URLs are written "$BASE$/…"), and the folders of the creatives and templates it serves.
/// </summary>
public sealed class HouseAdCatalogue
{
    /// <summary>The placeholder for the scheme, host and port the request reached.</summary>
    public const string BasePlaceholder = "$BASE$";

    public HouseAdCatalogue(string folder, string? queueAnswerOverride = null)
    {
        Folder = Path.GetFullPath(folder);
        QueueText = queueAnswerOverride ?? File.ReadAllText(Path.Combine(Folder, "queue.json"));
        IsQueueOverridden = queueAnswerOverride != null;
        MoreGamesText = File.ReadAllText(Path.Combine(Folder, "moregames.json"));
        Creatives = new ServedFolder(Path.Combine(Folder, "creatives"));
        Templates = new ServedFolder(Path.Combine(Folder, "templates"));
    }

    public string Folder { get; }

    public string QueueText { get; }

    /// <summary>The queue text came from the test and is served unchanged.</summary>
    public bool IsQueueOverridden { get; }

    public string MoreGamesText { get; }

    public ServedFolder Creatives { get; }

    public ServedFolder Templates { get; }

    public static string WithBase(string text, string baseUrl) => text.Replace(BasePlaceholder, baseUrl, StringComparison.Ordinal);
}
