using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Storage;

/// <summary>
/// Typed key/value preferences (int, float, string). Values live in memory until <see cref="Save"/>
/// (or <see cref="SaveInBackground"/>), which does nothing when nothing changed. A save takes a copy of
/// the values and writes it; writes happen one at a time and in order, and a save waits for a write
/// still running in the background. Keys compare ordinally. Lock-protected: any thread may call.
/// A write that would take the store past its size limit (or past the size it was loaded with, when
/// that is larger) is refused with an error in the log; every other write still goes through.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>Largest total size of keys and values, in bytes.</summary>
    public const int SizeLimit = 16 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly object _writeGate = new();
    private readonly IPreferencesPersistence _persistence;
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly long _limit;
    private long _size;
    private bool _dirty;
    private bool _failWrites;
    private int _deferrals;
    private Dictionary<string, PreferenceValue>? _staged;

    private PreferencesStore(IPreferencesPersistence persistence)
    {
        _persistence = persistence;
        _values = persistence.Load();
        foreach (var (key, value) in _values) _size += SlotSize(key, value);
        // Values saved by a build with a larger allowance stay usable: only growth past them is refused.
        _limit = Math.Max(SizeLimit, _size);
    }

    /// <summary>A store over "prefs.json" in the given folder, loaded now.</summary>
    public static PreferencesStore OpenFile(string folder) => new(new PreferencesFile(folder));

    /// <summary>A store kept in memory; pass a shared backing to keep saved values across a relaunch.</summary>
    public static PreferencesStore InMemory(PreferencesMemoryBacking? backing = null) => new(backing ?? new PreferencesMemoryBacking());

    /// <summary>Test switch: while set, every set throws <see cref="PreferencesStoreException"/>.</summary>
    public bool FailWrites
    {
        get { lock (_gate) return _failWrites; }
        set { lock (_gate) _failWrites = value; }
    }

    /// <summary>True when there are changes not yet saved.</summary>
    public bool IsDirty
    {
        get { lock (_gate) return _dirty || _staged != null; }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores text; null is stored as "".</summary>
    public void SetString(string key, string? value) => Set(key, PreferenceValue.Of(value));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_values.Remove(key, out var old)) return;
            _size -= SlotSize(key, old);
            _dirty = true;
        }
    }

    /// <summary>Removes every key of every owner.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _size = 0;
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the values when something changed (and no <see cref="DeferSaves"/> scope is open), after
    /// any background write still running. A failure is logged, keeps memory and the old saved data,
    /// and leaves the store dirty so the next save retries; it never throws.
    /// </summary>
    public void Save()
    {
        Stage();
        WriteStaged();
    }

    /// <summary>
    /// As <see cref="Save"/>, but the file is written on a worker thread, so the caller does not wait
    /// for the disk. A later <see cref="Save"/> (the quit sequence's, for one) waits for it.
    /// </summary>
    public void SaveInBackground()
    {
        if (Stage()) ThreadPool.UnsafeQueueUserWorkItem(static store => store.WriteStaged(), this, preferLocal: false);
    }

    /// <summary>Waits until every save already made has reached the disk (or failed); writes nothing new.</summary>
    public void WaitForWrites() => WriteStaged();

    /// <summary>
    /// Holds back every <see cref="Save"/> and <see cref="SaveInBackground"/> until the returned scope is
    /// disposed; the caller then saves once, so several owners that each flush after their writes cost
    /// one file write together.
    /// </summary>
    public IDisposable DeferSaves()
    {
        lock (_gate) _deferrals++;
        return new Deferral(this);
    }

    private sealed class Deferral(PreferencesStore store) : IDisposable
    {
        private PreferencesStore? _store = store;

        public void Dispose()
        {
            var store = Interlocked.Exchange(ref _store, null);
            if (store == null) return;
            lock (store._gate) store._deferrals--;
        }
    }

    /// <summary>Copies the values for the next write when they changed; true when there is one to write.</summary>
    private bool Stage()
    {
        lock (_gate)
        {
            if (!_dirty || _deferrals > 0) return false;
            _staged = new Dictionary<string, PreferenceValue>(_values, StringComparer.Ordinal);
            _dirty = false;
            return true;
        }
    }

    /// <summary>Writes the newest copy, if one waits; one write at a time, so an older copy never overwrites a newer.</summary>
    private void WriteStaged()
    {
        lock (_writeGate)
        {
            Dictionary<string, PreferenceValue>? staged;
            lock (_gate)
            {
                staged = _staged;
                _staged = null;
            }
            if (staged == null) return;
            try
            {
                _persistence.Save(staged);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_gate) _dirty = true;
                EngineLog.Error($"could not save preferences: {e.Message}");
            }
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_failWrites) throw new PreferencesStoreException($"preferences store is set to fail; \"{key}\" not stored");
            var had = _values.TryGetValue(key, out var old);
            if (had && old.SameAs(value)) return;
            var size = _size - (had ? SlotSize(key, old) : 0) + SlotSize(key, value);
            if (size <= _limit)
            {
                _values[key] = value;
                _size = size;
                _dirty = true;
                return;
            }
        }
        EngineLog.Error($"preferences would pass {_limit} bytes; \"{key}\" not stored");
    }

    private static long SlotSize(string key, PreferenceValue value) => key.Length * 2L + value.Size;
}
