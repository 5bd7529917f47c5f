using System.Globalization;
using System.Text.Json.Nodes;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Consent;

/// <summary>The player's stored decisions in the data folder's "consent.json".</summary>
public sealed class ConsentDecisionStore
{
    private readonly string path;
    private readonly ConsentCatalogue catalogue;
    private readonly TimeProvider time;

    public ConsentDecisionStore(string path, ConsentCatalogue catalogue, TimeProvider time)
    {
        this.path = path;
        this.catalogue = catalogue;
        this.time = time;
    }

    /// <summary>The stored decisions of the current policy version, or null when none are stored (or the file is unreadable).</summary>
    public IReadOnlyDictionary<string, bool>? Read()
    {
        var root = PlatformFiles.ReadObject(path);
        if (root == null || root["decisions"] is not JsonObject decisions) return null;
        if (root["policyVersion"]?.GetValueKind() != System.Text.Json.JsonValueKind.Number) return null;
        var stored = new Dictionary<string, bool>(StringComparer.Ordinal) { };
        foreach (var (id, value) in decisions)
        {
            if (value?.GetValueKind() is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False) stored[id] = value.GetValue<bool>();
        }

        return root["policyVersion"]!.GetValue<int>() == catalogue.PolicyVersion ? stored : null;
    }

    /// <summary>True when nothing usable is stored, or a catalogue id has no decision.</summary>
    public bool IsDecisionNeeded()
    {
        var stored = Read();
        return stored == null || catalogue.Services.Any(s => !stored.ContainsKey(s.TemplateId));
    }

    public void Write(IReadOnlyDictionary<string, bool> decisions)
    {
        var map = new JsonObject();
        foreach (var (id, granted) in decisions) map[id] = granted;
        var root = new JsonObject
        {
            ["policyVersion"] = catalogue.PolicyVersion,
            ["decidedAtUtc"] = time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
            ["decisions"] = map,
        };
        PlatformFiles.WriteAtomic(path, root.ToJsonString());
    }
}
