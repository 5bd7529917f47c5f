/*
 * Checks how SaveManager keeps four records in the preferences and how Helper turns them into
 * stored text. A record is serialized to XML, then encrypted, and reading reverses both steps.
 * Launch creates a scene with a SaveManager, which loads the records or writes defaults as it
 * starts; tests then inspect the stored strings or relaunch over the same preferences. The
 * passphrase comes from an environment variable when that is set, so the test that changes it must
 * restore it.
 */
using System.Security.Cryptography;
using _Project.Scripts._Game.SaveSystem;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Game.Tests.Support;
using Quintar.Game;

namespace Game.Tests.SaveSystem;

public class SaveManagerTests
{
    /// <summary>
    /// Preference keys of the four records; a record's key is also the stem for its set-aside copy,
    /// as in StoreSave_Corrupt.
    /// </summary>
    private static readonly string[] Keys = { "GameSave", "SettingsSave", "StoreSave", "DataSave" };

    /// <summary>
    /// Passing a backing lets a test prepare stored preferences before SaveManager first runs;
    /// without one the launch counts as a first launch.
    /// </summary>
    private static HeadlessHost Launch(PreferencesMemoryBacking? backing = null) =>
        SceneHost.Start(_ => new SceneObject("Save").AddComponent<SaveManager>(), backing);

    [Fact]
    public void Machine_enciphers_two_key_triple_des_in_ecb_as_the_reference_does()
    {
        // The 16-byte key holds two 8-byte DES keys; two-key triple DES uses the first again for
        // the third pass.
        using var cipher = Helper.CreateTwoKeyCipher(Convert.FromHexString("0123456789abcdeffedcba9876543210"));
        var data = cipher.EncryptEcb("hello world 1234"u8.ToArray(), PaddingMode.PKCS7);
        // The 16 input bytes fill two 8-byte blocks exactly, so PKCS7 adds a whole block of
        // padding: 24 bytes, or 48 hex digits. A change in key handling, mode or padding alters
        // this text and would make existing saves unreadable.
        Assert.Equal("c8b1e48b0050d664787c3047623bb6e02e24eeb85aef49ae", Convert.ToHexString(data).ToLowerInvariant());
        Assert.Equal("hello world 1234"u8.ToArray(), cipher.DecryptEcb(data, PaddingMode.PKCS7));
    }

    [Fact]
    public void First_launch_writes_all_four_records_with_defaults()
    {
        using var host = Launch();
        foreach (var key in Keys) Assert.True(Preferences.HasKey(key), key);

        // Decodes the stored text itself, so the check covers what was written and not just
        // SaveManager's state in memory.
        var game = Helper.Deserialize<GameSaveState>(Helper.Decrypt(Preferences.GetString("GameSave")));
        Assert.Equal((1, 1, 0, false), (game.LastLevel, game.StaminaUpgradeLevel, game.StageLevel, game.TutorialDone));
        var settings = Helper.Deserialize<SettingsSaveState>(Helper.Decrypt(Preferences.GetString("SettingsSave")));
        Assert.True(settings.IsSoundOn && settings.IsVibrationOn);
        Assert.Empty(Helper.Deserialize<StoreItemState>(Helper.Decrypt(Preferences.GetString("StoreSave"))).Items);
        Assert.False(Helper.Deserialize<DataSaveState>(Helper.Decrypt(Preferences.GetString("DataSave"))).IsAdRemoved);
    }

    [Fact]
    public void Stage_level_survives_a_relaunch_and_the_stored_text_repeats()
    {
        var host = Launch();
        SaveManager.Instance!.GameSaveState.StageLevel = 3;
        var stored = Preferences.GetString("GameSave");
        var storeText = Preferences.GetString("StoreSave");
        // Saving again must give the text read just before. That holds only if setting StageLevel
        // had already stored the record and if encrypting the same content twice gives the same
        // result.
        SaveManager.Instance.Save();
        Assert.Equal(stored, Preferences.GetString("GameSave"));

        using var relaunched = host.Relaunch().Boot();
        Assert.Equal(3, SaveManager.Instance!.GameSaveState.StageLevel);
        // Loading and starting up must not alter the stored records either.
        Assert.Equal(stored, Preferences.GetString("GameSave"));
        Assert.Equal(storeText, Preferences.GetString("StoreSave"));
    }

    /// <summary>
    /// AddBuy returns the item's new total: 2, then 2 + 3 = 5, kept in a single entry. An item
    /// never bought counts as 0.
    /// </summary>
    [Fact]
    public void Store_counters_add_up_per_item()
    {
        var store = new StoreItemState();
        Assert.Equal(2, store.AddBuy(7, 2));
        Assert.Equal(5, store.AddBuy(7, 3));
        Assert.Single(store.Items);
        Assert.Equal((7, 5), (store.Items[0].Item1, store.Items[0].Item2));
        Assert.Equal(0, store.GetBuyTimes(8));
    }

    [Fact]
    public void Store_pairs_round_trip_through_the_stored_form()
    {
        var store = new StoreItemState();
        store.AddBuy(3, 4);
        store.AddBuy(9, 1);
        var back = Helper.Deserialize<StoreItemState>(Helper.Decrypt(Helper.Encrypt(Helper.Serialize(store))));
        Assert.Equal(new[] { (3, 4), (9, 1) }, back.Items.Select(p => (p.Item1, p.Item2)));
    }

    [Fact]
    public void Only_game_save_stored_keeps_it_and_writes_defaults_for_the_rest()
    {
        var backing = new PreferencesMemoryBacking();
        // This host has no SaveManager, so no defaults are written and the backing ends up with
        // the one record stored here.
        using (SceneHost.Start(_ => { }, backing))
        {
            // Edits the XML by text. If the element were written differently, nothing would be
            // replaced and the check for level 4 below would fail.
            var text = Helper.Serialize(new GameSaveState()).Replace("<StageLevel>0<", "<StageLevel>4<");
            Preferences.SetString("GameSave", Helper.Encrypt(text));
            Preferences.Save();
        }
        Assert.Equal(new[] { "GameSave" }, backing.SavedKeys);

        using var host = Launch(backing);
        Assert.Equal(4, SaveManager.Instance!.GameSaveState.StageLevel);
        foreach (var key in Keys) Assert.True(Preferences.HasKey(key), key);
        Assert.True(SaveManager.Instance.SettingsState.IsSoundOn);
    }

    [Fact]
    public void Corrupt_record_is_logged_kept_aside_and_replaced_while_the_others_load()
    {
        var host = Launch();
        SaveManager.Instance!.GameSaveState.StageLevel = 2;
        // Spaces aside, the exclamation mark is not in the Base64 alphabet, so decoding fails
        // before any decryption.
        Preferences.SetString("StoreSave", "not base64 at all!");
        Preferences.Save();

        using var relaunched = host.Relaunch().Boot();
        Assert.Equal(2, SaveManager.Instance!.GameSaveState.StageLevel);
        Assert.True(relaunched.Log.Contains(LogType.Error, "Save record StoreSave could not be read"));
        // The unreadable text is kept as it was under a second key, while StoreSave itself gets a
        // fresh, readable record.
        Assert.Equal("not base64 at all!", Preferences.GetString("StoreSave_Corrupt"));
        Assert.Empty(SaveManager.Instance.StoreItemState.Items);
        Assert.NotNull(Helper.Deserialize<StoreItemState>(Helper.Decrypt(Preferences.GetString("StoreSave"))));
    }

    [Fact]
    public void Passphrase_is_a_setting_with_the_shipped_default_and_an_override()
    {
        Assert.Equal(15, Helper.hash.Length);
        Assert.Equal("FoamlineSave#15", GameSettings.SavePassphrase);
        var shipped = Helper.Encrypt("record");
        Environment.SetEnvironmentVariable(GameSettings.SavePassphraseVariable, "AnotherBuild#15");
        try
        {
            // Despite its name, hash returns the passphrase itself, and it picks up the variable
            // at the next read, with no restart.
            Assert.Equal("AnotherBuild#15", Helper.hash);
            Assert.NotEqual(shipped, Helper.Encrypt("record"));
        }
        finally
        {
            // Environment variables belong to the whole process; left set, this one would change
            // the encryption for tests that run later.
            Environment.SetEnvironmentVariable(GameSettings.SavePassphraseVariable, null);
        }
    }
}
