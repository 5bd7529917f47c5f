using System.Text.Json;
using System.Text.Json.Nodes;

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
        MoreGamesPageText = MoreGamesPage.Render(Folder, MoreGamesText);
        BundleIds = ReadBundleIds(QueueText);
    }

    public string Folder { get; }

    public string QueueText { get; }

    /// <summary>The queue text came from the test and is served unchanged.</summary>
    public bool IsQueueOverridden { get; }

    public string MoreGamesText { get; }

    /// <summary>The more-games page with its tiles.</summary>
    public string MoreGamesPageText { get; }

    public ServedFolder Creatives { get; }

    public ServedFolder Templates { get; }

    /// <summary>The promoted apps' product ids, each once, in the order the queue answer first names them.</summary>
    public IReadOnlyList<string> BundleIds { get; }

    public static string WithBase(string text, string baseUrl) => text.Replace(BasePlaceholder, baseUrl, StringComparison.Ordinal);

    /// <summary>An answer that is not JSON or not of the catalogue's shape (a test's override) names no apps.</summary>
    private static IReadOnlyList<string> ReadBundleIds(string queueText)
    {
        JsonNode? answer;
        try
        {
            answer = JsonNode.Parse(queueText);
        }
        catch (JsonException)
        {
            return Array.Empty<string>();
        }

        return ((answer as JsonObject)?["queues"] as JsonArray ?? new JsonArray())
            .SelectMany(queue => (queue as JsonObject)?["queue"] as JsonArray ?? new JsonArray())
            .Select(item => (item as JsonObject)?["productId"] is JsonValue id && id.TryGetValue<string>(out var text) ? text : null)
            .OfType<string>()
            .Distinct()
            .ToArray();
    }
}
