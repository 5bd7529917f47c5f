using System;
using System.Collections.Generic;
using System.Linq;
using Foamline.Engine.Core;
using Foamline.Engine.Resources;
using Vellmark.Serialization.Json;

namespace Vellmark;

/// <summary>The installed SDK modules, read once from the shipped resource "Core/CoreModuleVersions".</summary>
public static class CoreModuleInfo
{
    public const string FileName = "CoreModuleVersions";
    public const string ResourceLoadPath = "Core/CoreModuleVersions";
    public const string FileExtension = ".json";
    public const string RelativeFilePath = "Core/Resources/Core/CoreModuleVersions.json";
    public const string InstallerXmlPath = "Assets/Core/Settings/Installer.xml";

    private static Dictionary<string, CoreModuleData>? modules;
    private static Dictionary<string, string?>? versions;

    static CoreModuleInfo() => EngineStatics.RegisterReset(() =>
    {
        modules = null;
        versions = null;
    });

    /// <summary>Id to module, loaded on first use; empty for the whole run when the resource is missing.</summary>
    public static IReadOnlyDictionary<string, CoreModuleData> Modules => modules ?? Load();

    /// <summary>Id to the raw version text, stream included.</summary>
    public static IReadOnlyDictionary<string, string?> Versions => versions ??= Modules.ToDictionary(m => m.Key, m => m.Value.version, StringComparer.Ordinal);

    /// <summary>All modules by id in ordinal order.</summary>
    public static IReadOnlyList<CoreModuleData> ModulesSorted => Modules.Values.OrderBy(m => m.id, StringComparer.Ordinal).ToList();

    public static string FullFilePath => Utility.FileUtility.CombinePath(Application.DataPath, RelativeFilePath);

    public static bool HasKey(string moduleId) => Versions.ContainsKey(moduleId);

    /// <summary>Project tooling writes the list; nothing happens at run time.</summary>
    public static void CreateModuleList()
    {
    }

    private static Dictionary<string, CoreModuleData> Load()
    {
        var loaded = new Dictionary<string, CoreModuleData>(StringComparer.Ordinal);
        modules = loaded;
        var resource = ResourceLoader.Load<TextAsset>(ResourceLoadPath);
        if (resource == null)
        {
            Log.ErrorFormat("[{0}] Could not load resource {1}", nameof(CoreModuleInfo), ResourceLoadPath);
            return loaded;
        }

        if (string.IsNullOrEmpty(resource.Text)) return loaded;
        foreach (var module in Json.DeserializeFromString<List<CoreModuleData>>(resource.Text) ?? new List<CoreModuleData>())
        {
            if (module.id == null) continue;
            if (!loaded.TryAdd(module.id, module)) Log.WarningFormat("[CoreModuleInfo] Duplicate module id {0}", module.id);
        }
        return loaded;
    }
}
