using System.Collections.Concurrent;
using Foamline.Engine.Core;

namespace Foamline.Engine.Visuals;

/// <summary>
/// Property name → id, stable within a run, numbered first come first served. The renderer gives
/// "_Color" (tint and alpha), "_DissolveAmount" (0 visible, 1 gone), "_IntensityDripLine" and
/// "_IndirectIntensity" (brightness multipliers) their visible meaning.
/// </summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly object NumberingGate = new();

    static ShaderProperty() => EngineStatics.RegisterReset(() => { lock (NumberingGate) Ids.Clear(); });

    /// <summary>Known names are found without a lock; a new name is numbered under one.</summary>
    public static int ToId(string name)
    {
        if (Ids.TryGetValue(name, out var id)) return id;
        lock (NumberingGate)
        {
            if (!Ids.TryGetValue(name, out id)) Ids[name] = id = Ids.Count + 1;
            return id;
        }
    }

    public static int Color => ToId("_Color");
    public static int DissolveAmount => ToId("_DissolveAmount");
    public static int IntensityDripLine => ToId("_IntensityDripLine");
    public static int IndirectIntensity => ToId("_IndirectIntensity");
}
