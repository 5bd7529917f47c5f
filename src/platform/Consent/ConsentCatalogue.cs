using System.Text.Json;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Consent;

/// <summary>One data-processing service the player decides on.</summary>
public sealed record ConsentCatalogueEntry(string TemplateId, string Name, string Description);

/// <summary>The services of the consent platform, in the order they are shown and answered, and the policy version.</summary>
public sealed record ConsentCatalogue(int PolicyVersion, IReadOnlyList<ConsentCatalogueEntry> Services)
{
    /// <summary>Reads the shipped catalogue; a missing or unreadable file gives an empty catalogue (warned).</summary>
    public static ConsentCatalogue Load(string path)
    {
        var root = PlatformFiles.ReadObject(path);
        if (root == null) return new ConsentCatalogue(1, Array.Empty<ConsentCatalogueEntry>());
        try
        {
            return root.Deserialize<ConsentCatalogue>(PlatformSettings.JsonOptions) ?? new ConsentCatalogue(1, Array.Empty<ConsentCatalogueEntry>());
        }
        catch (JsonException e)
        {
            Foamline.Engine.Diagnostics.EngineLog.Warning($"Consent catalogue could not be read: {e.Message}");
            return new ConsentCatalogue(1, Array.Empty<ConsentCatalogueEntry>());
        }
    }

    /// <summary>Every catalogue id with the value the decisions give it, false when missing.</summary>
    public IReadOnlyDictionary<string, bool> Complete(IReadOnlyDictionary<string, bool>? decisions)
    {
        var complete = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var service in Services) complete[service.TemplateId] = decisions != null && decisions.TryGetValue(service.TemplateId, out var on) && on;
        return complete;
    }

    public IReadOnlyDictionary<string, bool> All(bool granted) =>
        Services.ToDictionary(s => s.TemplateId, _ => granted, StringComparer.Ordinal);
}
