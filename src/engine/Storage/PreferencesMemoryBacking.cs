namespace Foamline.Engine.Storage;

/// <summary>
/// In-memory "disk" for preferences in tests. Hand the same backing to the store of a relaunched
/// host: what was saved survives, unsaved changes do not.
/// </summary>
public sealed class PreferencesMemoryBacking : IPreferencesPersistence
{
    private readonly object _gate = new();
    private Dictionary<string, PreferenceValue> _saved = new(StringComparer.Ordinal);

    /// <summary>How many saves reached this backing.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Keys currently saved, in ordinal order.</summary>
    public IReadOnlyList<string> SavedKeys
    {
        get { lock (_gate) return _saved.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    Dictionary<string, PreferenceValue> IPreferencesPersistence.Load()
    {
        lock (_gate) return new Dictionary<string, PreferenceValue>(_saved, StringComparer.Ordinal);
    }

    void IPreferencesPersistence.Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        lock (_gate)
        {
            _saved = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
            SaveCount++;
        }
    }
}
