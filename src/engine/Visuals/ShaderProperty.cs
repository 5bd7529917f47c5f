using System.Collections.Concurrent;
using Foamline.Engine.Core;

namespace Foamline.Engine.Visuals;

/// <summary>
/// Property name → id, stable within a run, numbered first come first served after the four the
/// renderer knows, which keep fixed ids: "_Color" (tint and alpha), "_DissolveAmount" (0 visible,
/// 1 gone), "_IntensityDripLine" and "_IndirectIntensity" (brightness multipliers).
/// </summary>
public static class ShaderProperty
{
    public const int Color = 1;
    public const int DissolveAmount = 2;
    public const int IntensityDripLine = 3;
    public const int IndirectIntensity = 4;

    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly object NumberingGate = new();

    static ShaderProperty()
    {
        NameKnownProperties();
        EngineStatics.RegisterReset(() =>
        {
            lock (NumberingGate)
            {
                Ids.Clear();
                NameKnownProperties();
            }
        });
    }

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

    private static void NameKnownProperties()
    {
        Ids["_Color"] = Color;
        Ids["_DissolveAmount"] = DissolveAmount;
        Ids["_IntensityDripLine"] = IntensityDripLine;
        Ids["_IndirectIntensity"] = IndirectIntensity;
    }
}
