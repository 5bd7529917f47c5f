using System.IO.Compression;
using System.Text.Json;
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Resources;

/// <summary>
/// A zip archive whose "bundle.json" names it ({"name": "..."}); its other entries load as text
/// assets by entry path, with or without extension. Loaded bundles are kept by name until unloaded.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    public const string ManifestEntry = "bundle.json";

    private static readonly object RegistryGate = new();
    private static readonly List<AssetBundle> Loaded = new();

    private readonly Dictionary<string, byte[]> _entries;
    private readonly Dictionary<string, TextAsset> _loadedAssets = new(StringComparer.Ordinal);

    static AssetBundle() => EngineStatics.RegisterReset(() =>
    {
        lock (RegistryGate) Loaded.Clear();
    });

    private AssetBundle(string name, Dictionary<string, byte[]> entries) : base(name) => _entries = entries;

    /// <summary>Bundles currently loaded, in load order.</summary>
    public static IReadOnlyList<AssetBundle> AllLoaded
    {
        get { lock (RegistryGate) return Loaded.ToArray(); }
    }

    public static AssetBundle? GetLoaded(string name)
    {
        lock (RegistryGate) return Loaded.Find(b => string.Equals(b.Name, name, StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the archive off the main thread. The operation completes on the main thread with the
    /// bundle, or with null (and an error logged) when the file is unreadable, has no usable
    /// manifest, or a bundle of that name is already loaded.
    /// </summary>
    public static AssetBundleLoadOperation LoadFromFileAsync(string path)
    {
        var operation = new AssetBundleLoadOperation();
        _ = Task.Run(() =>
        {
            var bundle = ReadArchive(path);
            MainThread.Post(() => operation.Finish(bundle == null ? null : Register(bundle)));
        });
        return operation;
    }

    /// <summary>Entry paths in the archive, manifest excluded, in ordinal order.</summary>
    public IReadOnlyList<string> AssetNames => _entries.Keys.Order(StringComparer.Ordinal).ToArray();

    public bool Contains(string name) => FindEntry(name) != null;

    /// <summary>Loads an entry by path, with or without its extension; null for a missing entry or another kind.</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        if (IsDestroyed || !typeof(T).IsAssignableFrom(typeof(TextAsset))) return null;
        var entry = FindEntry(name);
        if (entry == null) return null;
        if (!_loadedAssets.TryGetValue(entry, out var asset))
        {
            asset = new TextAsset(Path.GetFileNameWithoutExtension(entry), _entries[entry]);
            _loadedAssets[entry] = asset;
        }
        return asset as T;
    }

    /// <summary>Removes the bundle from the registry; with <paramref name="unloadAllLoadedObjects"/> its loaded assets are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        lock (RegistryGate) Loaded.Remove(this);
        if (unloadAllLoadedObjects)
            foreach (var asset in _loadedAssets.Values) asset.MarkDestroyed();
        _loadedAssets.Clear();
        IsDestroyed = true;
    }

    private string? FindEntry(string name)
    {
        if (_entries.ContainsKey(name)) return name;
        foreach (var entry in _entries.Keys.Order(StringComparer.Ordinal))
        {
            var dot = entry.LastIndexOf('.');
            if (dot > entry.LastIndexOf('/') + 1 && entry.AsSpan(0, dot).SequenceEqual(name)) return entry;
        }
        return null;
    }

    private static AssetBundle? Register(AssetBundle bundle)
    {
        lock (RegistryGate)
        {
            if (Loaded.Exists(b => string.Equals(b.Name, bundle.Name, StringComparison.Ordinal)))
            {
                EngineLog.Error($"asset bundle \"{bundle.Name}\" is already loaded");
                return null;
            }
            Loaded.Add(bundle);
            return bundle;
        }
    }

    private static AssetBundle? ReadArchive(string path)
    {
        try
        {
            using var archive = ZipFile.OpenRead(path);
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            string? name = null;
            foreach (var entry in archive.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue;
                using var stream = entry.Open();
                using var buffer = new MemoryStream();
                stream.CopyTo(buffer);
                if (entry.FullName == ManifestEntry) name = ReadName(buffer.ToArray());
                else entries[entry.FullName] = buffer.ToArray();
            }
            if (string.IsNullOrEmpty(name))
            {
                EngineLog.Error($"asset bundle {Path.GetFileName(path)} has no name in its {ManifestEntry}");
                return null;
            }
            return new AssetBundle(name, entries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            EngineLog.Error($"asset bundle {Path.GetFileName(path)} could not be loaded: {e.Message}");
            return null;
        }
    }

    private static string? ReadName(byte[] manifest)
    {
        using var document = JsonDocument.Parse(manifest);
        return document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty("name", out var name)
            && name.ValueKind == JsonValueKind.String
                ? name.GetString()
                : null;
    }
}
