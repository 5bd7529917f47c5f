using System.Globalization;
using System.Text.Json.Nodes;

namespace Foamline.Platform.Analytics;

/// <summary>
/// One JSON line of a stand-in's record file, in the form analytics writes: the UTC time, the kind of
/// call, its name and its typed parameters.
/// </summary>
public static class RecordLine
{
    public static JsonObject Create(DateTimeOffset time, string kind, string? name, IEnumerable<KeyValuePair<string, TypedValue>> parameters)
    {
        var typed = new JsonObject();
        foreach (var (key, value) in parameters)
        {
            typed[key] = new JsonObject { ["type"] = value.Type, ["value"] = AnalyticsPlatform.ValueNode(value.Value) };
        }

        return new JsonObject
        {
            ["time"] = time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
            ["kind"] = kind,
            ["name"] = name,
            ["params"] = typed,
        };
    }
}
