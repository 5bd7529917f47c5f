using Vellmark.Serialization.Json;

namespace Vellmark;

public static partial class ConfigTools
{
    /// <summary>
    /// Merges a patch into the live configuration. A permanent patch is stored with a counter-patch
    /// that undoes it, so that the next patch replaces it cleanly. Never throws to the caller.
    /// </summary>
    public static void ApplyPatch(string patchText, bool permanent)
    {
        var id = GetChecksum(patchText);
        var lastPatchId = StoredPatch.LastPatchId;
        if (!string.IsNullOrEmpty(lastPatchId) && lastPatchId == id && StoredPatch.Exists)
        {
            LoadTimeLog.Info("New patch is identical to currently applied one");
            return;
        }

        if (!PatchText.TryParse(patchText, out var patch, out var error))
        {
            LoadTimeLog.Error(string.Format("Unable to apply patch. Invalid json format. Details in exception:\n{0}", error));
            return;
        }

        var config = Core.Config ?? LoadConfig();
        if (StoredPatch.IsValidForThisBuild)
        {
            var counterText = StoredPatch.ReadCounterPatch();
            if (string.IsNullOrEmpty(counterText) || !PatchText.TryParse(counterText, out var oldCounter, out _))
            {
                LoadTimeLog.Error("Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!");
                return;
            }

            if (permanent) StoredPatch.Store(patchText, id, ThreeWayMerge(patch, oldCounter, config));
            oldCounter.Update(patch);
            config.Update(oldCounter);
            return;
        }

        if (permanent) StoredPatch.Store(patchText, id, ThreeWayMerge(patch, config, config));
        config.Update(patch);
    }

    /// <summary>
    /// A tree with exactly the keys of <paramref name="source"/>, each holding what the first check
    /// or else the second check held there, or JSON null when neither did. Never sequential, so
    /// element keys keep their indices when written.
    /// </summary>
    public static PropertyTree ThreeWayMerge(PropertyTree source, PropertyTree? firstCheck, PropertyTree? secondCheck)
    {
        var result = new PropertyTree();
        foreach (var entry in source.PropertyTrees)
        {
            var first = firstCheck?.GetPropertyTree(entry.Key);
            var second = secondCheck?.GetPropertyTree(entry.Key);
            if (first == null && second == null) result.AddProperty(entry.Key, NullProperty());
            else result.AddPropertyTree(entry.Key, ThreeWayMerge(entry.Value, first, second));
        }

        foreach (var entry in source.Properties)
        {
            var kept = firstCheck?.GetProperty(entry.Key) ?? secondCheck?.GetProperty(entry.Key);
            result.AddProperty(entry.Key, kept == null ? NullProperty() : Copy(kept));
        }

        return result;
    }

    private static JsonProperty NullProperty() => new("null", JsonObjectType.Null);

    private static JsonProperty Copy(SmartProperty<string> property) =>
        property is JsonProperty json ? new JsonProperty(json.Value, json.ObjectType) : new JsonProperty(property.Value);
}
