using Foamline.Engine.Core;

namespace Foamline.Engine.Data.Serialization;

/// <summary>
/// State of one copy operation: the caller's engine-object map and the copies made so far, so that a
/// value reached twice is copied once and cycles end.
/// </summary>
internal sealed class CopyContext(IReadOnlyDictionary<EngineObject, EngineObject>? remap)
{
    private Dictionary<object, object>? _copies;

    public EngineObject? Remap(EngineObject? source) =>
        source != null && remap != null && remap.TryGetValue(source, out var copy) ? copy : source;

    public bool TryGetCopy(object source, out object copy)
    {
        if (_copies != null && _copies.TryGetValue(source, out copy!)) return true;
        copy = null!;
        return false;
    }

    public void AddCopy(object source, object copy) =>
        (_copies ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance))[source] = copy;
}
