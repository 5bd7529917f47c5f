using Foamline.Engine.Core;

namespace Foamline.Engine.Visuals;

/// <summary>
/// Property name → id, stable within a run, numbered first come first served. The renderer gives
/// "_Color" (tint and alpha), "_DissolveAmount" (0 visible, 1 gone), "_IntensityDripLine" and
/// "_IndirectIntensity" (brightness multipliers) their visible meaning.
/// </summary>
public static class ShaderProperty
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);

    static ShaderProperty() => EngineStatics.RegisterReset(() => { lock (Ids) Ids.Clear(); });

    public static int ToId(string name)
    {
        lock (Ids)
        {
            if (!Ids.TryGetValue(name, out var id)) Ids[name] = id = Ids.Count + 1;
            return id;
        }
    }

    public static int Color => ToId("_Color");
    public static int DissolveAmount => ToId("_DissolveAmount");
    public static int IntensityDripLine => ToId("_IntensityDripLine");
    public static int IndirectIntensity => ToId("_IndirectIntensity");
}
