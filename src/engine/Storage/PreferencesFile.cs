using System.Text.Json;
using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Storage;

/// <summary>
/// The preferences file "prefs.json": {key: {type, value}} with keys in ordinal order. Saves write a
/// temporary file beside it and rename it over the old one, so an interrupted save never leaves a
/// half-written file; a temporary file left by a save that never finished is removed at load. A file
/// that cannot be read, whatever the reason, is moved aside as "prefs.json.bad" and the store starts empty.
/// </summary>
internal sealed class PreferencesFile(string folder) : IPreferencesPersistence
{
    public const string FileName = "prefs.json";

    private string FilePath => Path.Combine(folder, FileName);

    public Dictionary<string, PreferenceValue> Load()
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        AtomicFile.RemoveLeftover(FilePath);
        if (!File.Exists(FilePath)) return values;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (TryRead(property.Value, out var value)) values[property.Name] = value;
            }
            return values;
        }
        catch (Exception e)
        {
            // A bad text inside a value only shows when that value is read, so every failure counts.
            EngineLog.Warning($"preferences file unreadable ({e.Message}); starting empty and keeping it as {FileName}.bad");
            AtomicFile.SetAside(FilePath);
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values) =>
        AtomicFile.Write(FilePath, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            Write(writer, values);
        });

    private static void Write(Utf8JsonWriter writer, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        writer.WriteStartObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            var value = values[key];
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", value.Int);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString("type", "float");
                    // JSON has no NaN or infinities; those keep their exact bits instead.
                    if (float.IsFinite(value.Float)) writer.WriteNumber("value", value.Float);
                    else writer.WriteNumber("bits", BitConverter.SingleToInt32Bits(value.Float));
                    break;
                default:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", value.Text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    /// <summary>Reads one entry; entries of unknown type or with a malformed value are skipped.</summary>
    private static bool TryRead(JsonElement entry, out PreferenceValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String) return false;
        var hasValue = entry.TryGetProperty("value", out var raw);
        switch (type.GetString())
        {
            case "int" when hasValue && raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var number):
                value = PreferenceValue.Of(number);
                return true;
            case "float" when entry.TryGetProperty("bits", out var bits) && bits.ValueKind == JsonValueKind.Number && bits.TryGetInt32(out var pattern):
                value = PreferenceValue.Of(BitConverter.Int32BitsToSingle(pattern));
                return true;
            case "float" when hasValue && raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out var single):
                value = PreferenceValue.Of(single);
                return true;
            case "string" when hasValue && raw.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(raw.GetString());
                return true;
            default:
                return false;
        }
    }
}
