using Foamline.Engine.Application;
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Resources;

/// <summary>
/// Loads assets by path without extension (forward slashes, case-sensitive). The code registry is
/// searched first, then the engine's built-in fonts ("LegacyRuntime.ttf"), then the files under the
/// Resources folder beside the executable. A missing path
/// or an asset of another kind answers null without logging. Loaded assets are cached, so a path
/// gives the same object each time.
/// </summary>
public static class ResourceLoader
{
    public const string FolderName = "Resources";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<object>> Registry = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> RegistryCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string Path, Type Kind), object> FileCache = new();
    private static readonly Dictionary<Type, Func<string, string, object?>> FileKinds = new();
    private static string? _folder;
    private static ResourceFileIndex? _index;

    static ResourceLoader()
    {
        FileKinds[typeof(TextAsset)] = (path, file) => new TextAsset(path[(path.LastIndexOf('/') + 1)..], File.ReadAllBytes(file));
        EngineStatics.RegisterReset(Reset);
    }

    /// <summary>Registers a factory for a path; it runs on the first load of that path.</summary>
    public static void Register(string path, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(factory);
        lock (Gate)
        {
            Registry[path] = factory;
            RegistryCache.Remove(path);
        }
    }

    /// <summary>
    /// Teaches the file source a kind: given the path without extension and the file's full path,
    /// the loader builds the asset or answers null. Text assets are known from the start. Kinds are
    /// code, not state: they survive the static reset.
    /// </summary>
    public static void RegisterFileKind<T>(Func<string, string, T?> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        lock (Gate) FileKinds[typeof(T)] = loader;
    }

    /// <summary>Uses another Resources folder and indexes it now, reporting paths that collide.</summary>
    public static void SetFolder(string folder)
    {
        lock (Gate)
        {
            _folder = folder;
            _index = new ResourceFileIndex(folder);
            FileCache.Clear();
        }
    }

    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        lock (Gate)
        {
            if (LoadRegistered(path) is T registered) return registered;
            if (EngineFonts.GetBuiltin(path) is T builtin) return builtin;
            return LoadFile(path, typeof(T)) as T;
        }
    }

    private static object? LoadRegistered(string path)
    {
        if (RegistryCache.TryGetValue(path, out var cached)) return cached;
        if (!Registry.TryGetValue(path, out var factory)) return null;
        var created = factory();
        RegistryCache[path] = created;
        return created;
    }

    private static object? LoadFile(string path, Type kind)
    {
        if (FileCache.TryGetValue((path, kind), out var cached)) return cached;
        if (!FileKinds.TryGetValue(kind, out var loader)) return null;
        _index ??= new ResourceFileIndex(_folder ??= Path.Combine(ApplicationFolders.DataPath, FolderName));
        var file = _index.Find(path);
        if (file == null) return null;
        try
        {
            var loaded = loader(path, file);
            if (loaded != null) FileCache[(path, kind)] = loaded;
            return loaded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"resource \"{path}\" could not be read: {e.Message}");
            return null;
        }
    }

    private static void Reset()
    {
        lock (Gate)
        {
            Registry.Clear();
            RegistryCache.Clear();
            FileCache.Clear();
            _folder = null;
            _index = null;
        }
    }
}
