using System.Text.Json;

namespace Foamline.Platform.StandIns;

/// <summary>
/// JSON text as plain values, the way platform SDKs hand it over: objects as dictionaries (keys in
/// text order), arrays as lists, texts, whole numbers as long, other numbers as double, booleans and
/// nulls. Text that is not JSON throws <see cref="FormatException"/>.
/// </summary>
public static class PlatformJson
{
    public static object? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return Read(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new FormatException("Not valid JSON: " + e.Message, e);
        }
    }

    /// <summary>The text as a dictionary; <see cref="FormatException"/> when it is not a JSON object.</summary>
    public static Dictionary<string, object> ParseObject(string text) =>
        Parse(text) as Dictionary<string, object> ?? throw new FormatException("Not a JSON object.");

    private static object? Read(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var whole) ? (object)whole : element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Object => element.EnumerateObject().Aggregate(new Dictionary<string, object>(StringComparer.Ordinal), (result, property) =>
        {
            result[property.Name] = Read(property.Value)!;
            return result;
        }),
        JsonValueKind.Array => element.EnumerateArray().Select(Read).ToList(),
        _ => null,
    };
}
