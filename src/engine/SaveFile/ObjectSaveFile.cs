using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Foamline.Engine.Application;
using Foamline.Engine.Core;
using Foamline.Engine.Data.Serialization;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;

namespace Foamline.Engine.SaveFile;

/// <summary>
/// One JSON file mapping keys to the serialised fields of objects (the fields templates copy: public
/// ones and those marked serialised, minus non-serialised ones). Every save or delete rewrites the file atomically.
/// A missing file is empty; a corrupt one is moved aside as ".bad" and treated as empty; a failed
/// write is logged, kept in memory and retried at the next write; a temporary file left by a write
/// that never finished is removed when the file is read.
/// </summary>
public sealed class ObjectSaveFile
{
    /// <summary>File name inside the persistent data folder.</summary>
    public const string FileName = "objects.json";

    private static readonly JsonSerializerOptions ValueOptions = new() { IncludeFields = true };

    private static ObjectSaveFile? _default;

    static ObjectSaveFile() => EngineStatics.RegisterReset(() => _default = null);

    private readonly string _path;
    private readonly JsonObject _entries;
    private bool _unwritten;

    /// <summary>The save file in the persistent data folder, read on first use.</summary>
    public static ObjectSaveFile Default => _default ??= InFolder(ApplicationFolders.PersistentDataPath);

    public ObjectSaveFile(string path)
    {
        _path = path;
        _entries = Read(path);
    }

    /// <summary>The save file in a folder (normally the persistent data folder).</summary>
    public static ObjectSaveFile InFolder(string folder) => new(Path.Combine(folder, FileName));

    public string FilePath => _path;

    public bool Exists(string key) => _entries.ContainsKey(key);

    /// <summary>Writes the object's fields under the key and rewrites the file; fields already saved as they are write nothing.</summary>
    public void Save(string key, object value)
    {
        var fields = new JsonObject();
        foreach (var field in SerialisedFields(value.GetType()))
            fields[field.Name] = JsonSerializer.SerializeToNode(field.GetValue(value), field.FieldType, ValueOptions);
        if (!_unwritten && JsonNode.DeepEquals(_entries[key], fields)) return;
        _entries[key] = fields;
        Write();
    }

    /// <summary>
    /// Overwrites the object's fields from the entry. False, with the object unchanged, when the key is
    /// absent or the entry cannot be read into this object.
    /// </summary>
    public bool LoadInto(string key, object target)
    {
        if (_entries[key] is not JsonObject fields) return false;
        var values = new List<(FieldInfo Field, object? Value)>();
        try
        {
            foreach (var field in SerialisedFields(target.GetType()))
            {
                if (!fields.TryGetPropertyValue(field.Name, out var node)) continue;
                values.Add((field, node == null ? null : node.Deserialize(field.FieldType, ValueOptions)));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException)
        {
            EngineLog.Warning($"saved entry \"{key}\" does not fit {target.GetType().Name}: {e.Message}");
            return false;
        }
        foreach (var (field, value) in values)
        {
            if (value == null && field.FieldType.IsValueType) continue;
            field.SetValue(target, value);
        }
        return true;
    }

    public void Delete(string key)
    {
        if (_entries.Remove(key)) Write();
    }

    private static IEnumerable<FieldInfo> SerialisedFields(Type type) => SerializedFields.Of(type);

    private static JsonObject Read(string path)
    {
        AtomicFile.RemoveLeftover(path);
        if (!File.Exists(path)) return new JsonObject();
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject entries) return entries;
            throw new JsonException("the root is not an object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"object save file is unreadable, starting empty and keeping it as .bad: {e.Message}");
            AtomicFile.SetAside(path);
            return new JsonObject();
        }
    }

    private void Write()
    {
        try
        {
            AtomicFile.Write(_path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                _entries.WriteTo(writer);
            });
            _unwritten = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unwritten = true;
            EngineLog.Error($"object save file could not be written, keeping the values in memory: {e.Message}");
        }
    }
}
