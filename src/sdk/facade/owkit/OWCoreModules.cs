/*
 * Builds a table of module versions and application details on first use and hands the same cached
 * instance to later callers until an engine statics reset drops it.
 */
using System.Collections.Generic;
using Foamline.Engine.Application;
using Foamline.Engine.Core;
using Vellmark;

namespace Tenwick.Orbwise;

/// <summary>The SDK module versions (from the module version list) followed by three application rows.</summary>
public static class OWCoreModules
{
    private static readonly object Gate = new();
    private static OrderedDictionary<string, string>? modules;

    static OWCoreModules() => EngineStatics.RegisterReset(() => modules = null);

    public static OrderedDictionary<string, string> Modules
    {
        get
        {
            // The lock keeps two threads that ask at once from each building a table.
            lock (Gate) return modules ??= Build();
        }
    }

    private static OrderedDictionary<string, string> Build()
    {
        var rows = new OrderedDictionary<string, string>();
        foreach (var module in CoreModuleInfo.ModulesSorted)
        {
            // Modules without an id are skipped, and for a repeated id the first version stays.
            if (module.id != null) rows.TryAdd(module.id, module.version ?? "");
        }

        // The indexer overwrites, so these rows win over a module whose id has the same text.
        rows["Bundle Version"] = ApplicationInfo.Version;
        rows["Product Name"] = ApplicationInfo.ProductName;
        rows["Application Identifier"] = ApplicationInfo.Identifier;
        return rows;
    }
}
