/*
 * Exercises PreferencesStore over an in-memory backing, to count writes, and over a real
 * prefs.json in a temporary folder, to check the format, recovery and failed saves. Setters change
 * values in memory and mark the store dirty; Save then writes them out and clears the mark. To see
 * what really reached the disk, the tests open a second store on the same folder. A final test
 * covers the static Preferences front, which holds one installed store.
 */
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;

namespace Foamline.Engine.Tests.Storage;

public class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so a case gets its own folder and
    /// cases cannot see each other's files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("prefs-test").FullName;

    private string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        // The reset goes first, so that a file store installed in Preferences is replaced before
        // its folder is deleted.
        EngineStatics.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Typed_slots_answer_the_default_on_type_mismatch()
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("n", 7);
        store.SetFloat("f", 0.1f);
        // Null is stored as an empty string, not treated as a removal: the key exists afterwards
        // and the fallback passed on reading is not used.
        store.SetString("s", null);
        store.SetString("Käse Produkt", "x");

        Assert.Equal(7, store.GetInt("n"));
        // The slot holds an int and is not converted: reading 7 as a float gives the default, 0 or
        // the one passed in.
        Assert.Equal(0f, store.GetFloat("n"));
        Assert.Equal(-1f, store.GetFloat("n", -1f));
        Assert.Equal("", store.GetString("n"));
        Assert.Equal(0, store.GetInt("f", 0));
        Assert.Equal("", store.GetString("s", "fallback"));
        Assert.True(store.HasKey("s"));
        Assert.Equal("x", store.GetString("Käse Produkt"));
        // Keys are case-sensitive, so the lower-case spelling is a different, missing key.
        Assert.Equal("d", store.GetString("käse produkt", "d"));

        // A key has one slot. Writing text replaces the int, so the int read falls back to its
        // default.
        store.SetString("n", "now text");
        Assert.Equal(0, store.GetInt("n"));
        Assert.Equal("now text", store.GetString("n"));

        store.DeleteKey("n");
        Assert.False(store.HasKey("n"));
        store.DeleteAll();
        Assert.False(store.HasKey("f") || store.HasKey("s"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.Epsilon)]
    [InlineData(3.4028235E+38f)]
    public void Floats_round_trip_through_the_file_bit_exact(float value)
    {
        var store = PreferencesStore.OpenFile(folder);
        store.SetFloat("f", value);
        store.SetInt("i", int.MinValue);
        store.Save();

        var reloaded = PreferencesStore.OpenFile(folder);
        // Bits are compared because 0f and -0f are equal as floats, so a lost sign would go
        // unnoticed. NaN and infinity are included because JSON has no number literal for them.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reloaded.GetFloat("f")));
        Assert.Equal(int.MinValue, reloaded.GetInt("i"));
    }

    [Fact]
    public void Save_is_a_no_op_when_nothing_changed()
    {
        var backing = new PreferencesMemoryBacking();
        var store = PreferencesStore.InMemory(backing);
        store.Save();
        store.SetInt("volume", 3);
        store.Save();
        store.SetInt("volume", 3);
        store.Save();
        store.DeleteKey("missing");
        store.Save();
        // Only the second of the four saves writes. The first finds a new store, the third follows
        // a set to the value already held, and the fourth follows the removal of a key that never
        // existed; none of these makes the store dirty.
        Assert.Equal(1, backing.SaveCount);
    }

    [Fact]
    public void Saves_inside_a_deferral_are_held_back_and_a_save_waits_for_the_background_one()
    {
        var backing = new PreferencesMemoryBacking();
        var store = PreferencesStore.InMemory(backing);
        using (store.DeferSaves())
        {
            store.SetInt("a", 1);
            store.Save();
            store.SetInt("b", 2);
            store.SaveInBackground();
        }
        // Closing the deferral does not write what was held back. The values stay dirty until
        // someone saves again, so callers must save after the block.
        Assert.Equal(0, backing.SaveCount);
        Assert.True(store.IsDirty);

        store.SaveInBackground();
        store.WaitForWrites();
        Assert.Equal(1, backing.SaveCount);
        store.SetInt("c", 3);
        store.SaveInBackground();
        store.Save();

        // Two writes, not three: Save waits for the background write that already carries "c" and
        // then has nothing left to do.
        Assert.Equal(2, backing.SaveCount);
        Assert.Equal(new[] { "a", "b", "c" }, backing.SavedKeys);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Shared_backing_keeps_saved_values_and_loses_unsaved()
    {
        // The backing stands for what survives a restart. A second store on it sees what was
        // saved, not what the first store still held in memory.
        var backing = new PreferencesMemoryBacking();
        var first = PreferencesStore.InMemory(backing);
        first.SetInt("saved", 1);
        first.Save();
        first.SetInt("unsaved", 2);

        var relaunched = PreferencesStore.InMemory(backing);
        Assert.Equal(1, relaunched.GetInt("saved"));
        Assert.False(relaunched.HasKey("unsaved"));
    }

    [Fact]
    public void File_holds_typed_entries_and_skips_unknown_types()
    {
        // "c" has a type the store does not know and "e" is a bare number with no type. Both are
        // skipped one by one, while the valid entries around them, even "d" after "c", are still
        // loaded.
        File.WriteAllText(FilePath, """
            {"a": {"type": "int", "value": 5}, "b": {"type": "string", "value": "hi"},
             "c": {"type": "vector", "value": [1, 2]}, "d": {"type": "float", "value": 1.5}, "e": 3}
            """);
        var store = PreferencesStore.OpenFile(folder);
        Assert.Equal(5, store.GetInt("a"));
        Assert.Equal("hi", store.GetString("b"));
        Assert.False(store.HasKey("c"));
        Assert.False(store.HasKey("e"));
        Assert.Equal(1.5f, store.GetFloat("d"));

        store.SetString("b", "bye");
        store.Save();
        Assert.Contains("\"type\": \"string\"", File.ReadAllText(FilePath));
        // Saving goes through a temporary file beside the real one, and a successful save must
        // leave none behind.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Corrupt_file_is_set_aside_and_the_store_starts_empty()
    {
        // Capture has to begin before the store is opened, because the warning is logged during
        // loading.
        using var capture = new LogCapture();
        File.WriteAllText(FilePath, "{\"a\": {\"type\": \"int\", \"val");
        var store = PreferencesStore.OpenFile(folder);

        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(FilePath));
        // The damaged text is moved unchanged to a .bad file, so its content can still be looked
        // at while the store starts again from nothing.
        Assert.Equal("{\"a\": {\"type\": \"int\", \"val", File.ReadAllText(FilePath + ".bad"));
        Assert.Contains(capture.Entries, e => e.Type == LogType.Warning && e.Message.Contains("prefs.json.bad"));
    }

    [Fact]
    public void Failed_save_keeps_the_old_file_and_retries_later()
    {
        var store = PreferencesStore.OpenFile(folder);
        store.SetInt("level", 1);
        store.Save();
        var before = File.ReadAllText(FilePath);

        // A directory where the temporary file goes makes the write fail part-way.
        Directory.CreateDirectory(FilePath + ".tmp");
        store.SetInt("level", 2);
        using (var capture = new LogCapture())
        {
            store.Save();
            Assert.Contains(capture.Entries, e => e.Type == LogType.Error && e.Message.Contains("could not save preferences"));
        }
        // A failed write is logged, not thrown. The store stays dirty with 2 in memory while the
        // file still holds 1, and that is what lets the later Save try again.
        Assert.True(store.IsDirty);
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(2, store.GetInt("level"));

        Directory.Delete(FilePath + ".tmp");
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(2, PreferencesStore.OpenFile(folder).GetInt("level"));
    }

    [Theory]
    [InlineData(new byte[] { 0xC3, 0x28 })] // a cut two-byte sequence
    [InlineData(new byte[] { 0xFF, 0xFE })] // bytes that never begin a character
    [InlineData(new byte[] { 0x5C, 0x75, 0x64, 0x38, 0x30, 0x30 })] // the escape of a lone surrogate
    public void A_value_whose_text_cannot_be_read_sets_the_file_aside_like_any_corrupt_file(byte[] badText)
    {
        // The bad bytes are placed inside the string value of "s", so the JSON around them is well
        // formed and "a" is readable. The whole file is still set aside, "a" included, not just
        // the one entry.
        var bytes = "{\"a\": {\"type\": \"int\", \"value\": 1}, \"s\": {\"type\": \"string\", \"value\": \""u8.ToArray()
            .Concat(badText).Concat("\"}}"u8.ToArray()).ToArray();
        File.WriteAllBytes(FilePath, bytes);
        using var capture = new LogCapture();

        var store = PreferencesStore.OpenFile(folder);

        Assert.False(store.HasKey("a"));
        // Compared as bytes, because decoding as text would replace the invalid ones and hide a
        // difference.
        Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".bad"));
        Assert.Contains(capture.Entries, e => e.Type == LogType.Warning && e.Message.Contains("prefs.json.bad"));
        store.SetInt("a", 2);
        store.Save();
        Assert.Equal(2, PreferencesStore.OpenFile(folder).GetInt("a"));
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_save_is_removed_at_load()
    {
        File.WriteAllText(FilePath, "{\"a\": {\"type\": \"int\", \"value\": 4}}");
        // Looks like a save cut off half-way. The complete main file is used and the leftover is
        // deleted, never read in its place.
        File.WriteAllText(FilePath + ".tmp", "{\"a\": {\"type\": \"in");

        var store = PreferencesStore.OpenFile(folder);

        Assert.Equal(4, store.GetInt("a"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Failure_switch_throws_a_catchable_error_and_the_size_limit_refuses_with_a_logged_error()
    {
        var store = PreferencesStore.InMemory();
        store.FailWrites = true;
        // The switch makes the setter itself throw before the value is stored, so the key is
        // absent afterwards. Going over the size limit, by contrast, is only logged.
        Assert.Throws<PreferencesStoreException>(() => store.SetInt("k", 1));
        Assert.False(store.HasKey("k"));
        store.FailWrites = false;

        // At two bytes a character this is half the limit. One such value fits, but two of them
        // plus their keys do not.
        var big = new string('x', PreferencesStore.SizeLimit / 4); // 8 MiB of UTF-16
        store.SetString("big", big);
        using (var capture = new LogCapture())
        {
            store.SetString("big2", big);
            Assert.Contains(capture.Entries, e => e.Type == LogType.Error && e.Message.Contains("\"big2\" not stored"));
        }
        Assert.False(store.HasKey("big2"));
        // Overwriting the first value frees its space, so the same write that was refused now
        // succeeds.
        store.SetString("big", "small");
        store.SetString("big2", big);
        Assert.True(store.HasKey("big2"));
    }

    [Fact]
    public void A_file_saved_over_the_limit_keeps_its_values_and_refuses_only_growth()
    {
        // Characters count two bytes each, so this is the limit plus 32 bytes.
        var big = new string('x', PreferencesStore.SizeLimit / 2 + 16); // over the limit on its own
        File.WriteAllText(FilePath, $"{{\"big\": {{\"type\": \"string\", \"value\": \"{big}\"}}, \"n\": {{\"type\": \"int\", \"value\": 1}}}}");
        var store = PreferencesStore.OpenFile(folder);
        Assert.Equal(big, store.GetString("big"));

        using (var capture = new LogCapture())
        {
            // Replacing one int with another adds no size, so it is accepted even though the store
            // is over its limit; the new string would add some and is refused.
            store.SetInt("n", 2);
            store.SetString("grows", "more text");
            Assert.Contains(capture.Entries, e => e.Type == LogType.Error && e.Message.Contains("\"grows\" not stored"));
        }
        Assert.False(store.HasKey("grows"));
        // Cutting 64 characters frees 128 bytes. That takes the value from 32 over the limit to 96
        // under it, enough for the small entries that follow.
        store.SetString("big", big[..^64]);
        store.SetString("grows", "tiny");
        store.SetFloat("f", 1.5f);
        store.Save();

        var reloaded = PreferencesStore.OpenFile(folder);
        Assert.Equal(2, reloaded.GetInt("n"));
        Assert.Equal(1.5f, reloaded.GetFloat("f"));
        Assert.Equal("tiny", reloaded.GetString("grows"));
        Assert.Equal(big.Length - 64, reloaded.GetString("big").Length);
    }

    [Fact]
    public void Calls_from_many_threads_are_safe()
    {
        var store = PreferencesStore.InMemory();
        var workers = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            // Keys include the worker number, so the four threads add 2000 separate entries and
            // compete for the store, not for one slot.
            for (var i = 0; i < 500; i++) store.SetInt($"t{t}-{i}", i);
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Assert.Equal(499, store.GetInt("t3-499"));
    }

    [Fact]
    public void Static_reset_installs_a_fresh_in_memory_store()
    {
        Preferences.Install(PreferencesStore.OpenFile(folder));
        Preferences.SetInt("x", 1);
        EngineStatics.ResetAll();
        Assert.False(Preferences.HasKey("x"));
        // After the reset this saves the new in-memory store. No file appears, so neither the old
        // store nor its unsaved "x" was written by the reset.
        Preferences.Save();
        Assert.False(File.Exists(FilePath));
    }
}
