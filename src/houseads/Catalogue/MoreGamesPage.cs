using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace Foamline.HouseAds.Catalogue;

/// <summary>
/// The more-games page: the template with one tile per app of the more-games answer, in its order.
/// Each tile names the game as the queue answer does and shows its big icon (the small one when it
/// has no big one) embedded in the page as data, so the page needs no further request.
/// </summary>
public static class MoreGamesPage
{
    public const string TemplateName = "moregames.html";
    public const string TilesPlaceholder = "$TILES$";

    public static string Render(string catalogueFolder, string moreGamesText)
    {
        var template = File.ReadAllText(Path.Combine(catalogueFolder, "templates", TemplateName));
        var names = GameNames(File.ReadAllText(Path.Combine(catalogueFolder, "queue.json")));
        var creativesFolder = Path.Combine(catalogueFolder, "creatives");
        var tiles = new StringBuilder();
        var targets = JsonNode.Parse(moreGamesText)?["clickTargets"] as JsonObject ?? new JsonObject();
        foreach (var (bundle, _) in targets)
        {
            var name = names.GetValueOrDefault(bundle, bundle);
            tiles.Append("<div class=\"tile\" data-platform-id=\"").Append(WebUtility.HtmlEncode(bundle)).Append("\">");
            if (Icon(creativesFolder, bundle) is { } icon) tiles.Append("<img src=\"data:image/png;base64,").Append(Convert.ToBase64String(File.ReadAllBytes(icon))).Append("\">");
            tiles.Append("<span class=\"name\">").Append(WebUtility.HtmlEncode(name)).Append("</span><button>INSTALL</button></div>\n");
        }

        return template.Replace(TilesPlaceholder, tiles.ToString(), StringComparison.Ordinal);
    }

    /// <summary>The product name of every promoted app of the shipped queue answer, by bundle id.</summary>
    private static Dictionary<string, string> GameNames(string queueText)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var queues = JsonNode.Parse(queueText)?["queues"] as JsonArray ?? new JsonArray();
        foreach (var item in queues.SelectMany(q => q?["queue"] as JsonArray ?? new JsonArray()))
        {
            if (item?["productId"]?.GetValue<string>() is { } id && item["productName"]?.GetValue<string>() is { } name) names.TryAdd(id, name);
        }

        return names;
    }

    /// <summary>"creatives/&lt;game&gt;_icon_big.png", else "_icon_small.png", of a bundle "com.foamline.&lt;game&gt;"; none without either.</summary>
    private static string? Icon(string creativesFolder, string bundle)
    {
        var game = bundle[(bundle.LastIndexOf('.') + 1)..];
        return new[] { "_icon_big.png", "_icon_small.png" }.Select(suffix => Path.Combine(creativesFolder, game + suffix)).FirstOrDefault(File.Exists);
    }
}
