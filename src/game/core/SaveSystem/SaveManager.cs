/*
 * Loads four save records when the object wakes and writes them back whenever something may have
 * changed. Waking publishes Instance and runs Load, which passes each key through Read; from then
 * on record setters, scene changes, unloads, disabling, quitting and destruction end in Save. Save
 * hands each record to Write, then flushes the preferences once. The isLoading flag and the
 * Instance check decide whether a Save call does anything.
 */
using System.Security.Cryptography;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Quintar.Game;

namespace _Project.Scripts._Game.SaveSystem;

/// <summary>
/// Keeps the four enciphered save records in the preferences store. Any record setter writes
/// all four; while loading (and before the manager exists) saving is held back, so records
/// not yet read are never written out empty.
/// </summary>
[ExecutionOrder(WakeOrder.SaveRecords)]
public sealed class SaveManager : Behaviour
{
    /// <summary>
    /// These names are the storage keys: under a changed name, Read finds no entry and the record
    /// starts from its defaults.
    /// </summary>
    public readonly string _gameSave = "GameSave";
    public readonly string _settingsSave = "SettingsSave";
    public readonly string _storeSave = "StoreSave";
    public readonly string _dataSave = "DataSave";

    private bool isLoading;
    private bool subscribed;

    static SaveManager() => Foamline.Engine.Core.EngineStatics.RegisterReset(() => Instance = null);

    public static SaveManager? Instance { get; private set; }

    public GameSaveState GameSaveState { get; private set; } = new();

    public SettingsSaveState SettingsState { get; private set; } = new();

    public StoreItemState StoreItemState { get; private set; } = new();

    public DataSaveState DataSaveState { get; private set; } = new();

    public void Save()
    {
        // Instance is already set during Load, so only isLoading stops a record setter run by
        // deserialising from writing records that are still unread.
        if (isLoading || !ReferenceEquals(Instance, this)) return;
        Write(_gameSave, GameSaveState);
        Write(_settingsSave, SettingsState);
        Write(_storeSave, StoreItemState);
        Write(_dataSave, DataSaveState);
        Preferences.Save();
    }

    /// <summary>
    /// Replaces all four record objects, so a reference taken before the call points at a record
    /// that Save no longer writes.
    /// </summary>
    public void Load()
    {
        isLoading = true;
        try
        {
            GameSaveState = Read<GameSaveState>(_gameSave);
            SettingsState = Read<SettingsSaveState>(_settingsSave);
            StoreItemState = Read<StoreItemState>(_storeSave);
            DataSaveState = Read<DataSaveState>(_dataSave);
        }
        finally
        {
            isLoading = false;
        }
        // Runs only if no Read threw, and gives each key a readable entry, including records that
        // fell back to defaults.
        Save();
    }

    /// <summary>Deletes every key of the preferences store; nothing calls it automatically.</summary>
    public void ResetSave() => Preferences.DeleteAll();

    protected override void OnWake()
    {
        // Must come before Load, whose closing Save does nothing unless Instance is this object.
        Instance = this;
        Load();
    }

    protected override void OnStart()
    {
        SceneManager.ActiveSceneChanged += SaveOnSceneChange;
        SceneManager.SceneUnloaded += SaveOnSceneUnload;
        subscribed = true;
    }

    protected override void OnApplicationQuit() => Save();

    protected override void OnDisable() => Save();

    protected override void OnDestroy()
    {
        // Has to precede clearing Instance, after which Save returns without writing.
        Save();
        if (subscribed)
        {
            SceneManager.ActiveSceneChanged -= SaveOnSceneChange;
            SceneManager.SceneUnloaded -= SaveOnSceneUnload;
        }
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void SaveOnSceneChange(Scene? previous, Scene next) => Save();

    private void SaveOnSceneUnload(Scene scene) => Save();

    private static void Write<T>(string key, T record) where T : ISaveRecord => Preferences.SetString(key, Helper.Encrypt(Helper.Serialize(record)));

    /// <summary>The stored record, else the default; an unreadable one is kept aside under key + "_Corrupt".</summary>
    private static T Read<T>(string key) where T : new()
    {
        if (!Preferences.HasKey(key)) return new T();
        var stored = Preferences.GetString(key);
        try
        {
            return Helper.Deserialize<T>(Helper.Decrypt(stored));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or InvalidOperationException or ArgumentException)
        {
            EngineLog.Error($"Save record {key} could not be read: {e.Message}");
            // Keeps the raw text before Load's closing Save overwrites the key with defaults; a
            // later failure of the same key replaces this copy.
            Preferences.SetString(key + "_Corrupt", stored);
            return new T();
        }
    }
}
