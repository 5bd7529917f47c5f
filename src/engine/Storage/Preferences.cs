using Foamline.Engine.Core;

namespace Foamline.Engine.Storage;

/// <summary>
/// The installed preferences store. The window build installs a file-backed store over the persistent
/// data folder; the headless host installs an in-memory one. After the static reset it is a fresh
/// in-memory store. The engine calls <see cref="Save"/> in the quit sequence and after pause or focus loss.
/// Replacing the store (the static reset included) lets a background save of the old one finish.
/// </summary>
public static class Preferences
{
    private static volatile PreferencesStore _store = PreferencesStore.InMemory();

    static Preferences() => EngineStatics.RegisterReset(() => Replace(PreferencesStore.InMemory()));

    public static PreferencesStore Store => _store;

    public static void Install(PreferencesStore store) => Replace(store ?? throw new ArgumentNullException(nameof(store)));

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    public static void SetString(string key, string? value) => _store.SetString(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    public static void DeleteKey(string key) => _store.DeleteKey(key);

    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>Flushes the installed store (a no-op when nothing changed).</summary>
    public static void Save() => _store.Save();

    /// <summary>Saves the installed store with the file written on a worker thread.</summary>
    public static void SaveInBackground() => _store.SaveInBackground();

    /// <summary>Holds back the installed store's saves until the scope ends; the caller saves after it.</summary>
    public static IDisposable DeferSaves() => _store.DeferSaves();

    /// <summary>Installs a store; a save the old one still writes in the background finishes first.</summary>
    private static void Replace(PreferencesStore store)
    {
        var old = _store;
        _store = store;
        old.WaitForWrites();
    }
}
