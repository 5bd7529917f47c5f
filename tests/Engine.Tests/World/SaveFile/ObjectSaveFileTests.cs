/*
 * Checks ObjectSaveFile, which keeps the fields of objects under string keys in one file. Each
 * test works in its own temporary folder and often opens a second instance on the same path, so
 * that it sees what reached the disk. The tests cover the round trip, entries that do not fit, a
 * corrupt file, a failed write and the rule that saving unchanged values writes nothing. The path
 * with ".tmp" added is the intermediate file of a write.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Core;
using Foamline.Engine.SaveFile;

namespace Foamline.Engine.Tests.World.SaveFile;

public sealed class ObjectSaveFileTests : IDisposable
{
    /// <summary>
    /// Mixes field kinds so that one round trip covers numbers, a flag, text, a list, an excluded
    /// field and a private one.
    /// </summary>
    private sealed class LevelRecord
    {
        public int level;
        public int workStationIndex;
        public float currentEarning;
        public bool isUnlocked;
        public string name = "";
        public List<int> stars = new();
        /// <summary>
        /// NonSerialized keeps this out of the file, so a load must leave the target's own value in
        /// place.
        /// </summary>
        [NonSerialized] public int transient;
        /// <summary>
        /// Private, but marked with SerializeField and therefore saved. The property below lets the
        /// test reach it.
        /// </summary>
        [SerializeField] private int hidden;

        public int Hidden
        {
            get => hidden;
            set => hidden = value;
        }
    }

    /// <summary>
    /// Shares the field name level with LevelRecord but holds text, which makes an entry that
    /// cannot be loaded into an int.
    /// </summary>
    private sealed class Other
    {
        public string level = "";
    }

    /// <summary>
    /// Just a path at this point. Tests that do not create the folder rely on Save to do so.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "objsave-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, hence the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_record_round_trips_through_the_file()
    {
        var file = ObjectSaveFile.InFolder(folder);
        file.Save("guid-1", new LevelRecord { level = 4, workStationIndex = 2, currentEarning = 1.5f, isUnlocked = true, name = "wash", stars = { 3, 6 }, transient = 9, Hidden = 5 });
        Assert.False(File.Exists(file.FilePath + ".tmp"));

        var reopened = ObjectSaveFile.InFolder(folder);
        // Saved with 9 and preset to 1 here: a result of 1 shows that the field was neither
        // restored nor reset.
        var record = new LevelRecord { transient = 1 };
        Assert.True(reopened.Exists("guid-1"));
        Assert.True(reopened.LoadInto("guid-1", record));
        Assert.Equal((4, 2, 1.5f, true, "wash", 1), (record.level, record.workStationIndex, record.currentEarning, record.isUnlocked, record.name, record.transient));
        Assert.Equal(new[] { 3, 6 }, record.stars);
        Assert.Equal(5, record.Hidden);

        reopened.Delete("guid-1");
        // Opening the folder again shows that Delete updates the file itself, with no separate
        // save.
        Assert.False(ObjectSaveFile.InFolder(folder).Exists("guid-1"));
    }

    [Fact]
    public void The_default_file_lives_in_the_persistent_data_folder()
    {
        try
        {
            // The default file and the folders are static state. Resetting first lets Default pick
            // up the folder configured here, and the reset in finally keeps it from reaching other
            // tests.
            EngineStatics.ResetAll();
            ApplicationFolders.Configure(new ApplicationFolderSet(folder, folder, folder, folder));
            ObjectSaveFile.Default.Save("guid-2", new LevelRecord { level = 3 });
            Assert.True(File.Exists(Path.Combine(folder, ObjectSaveFile.FileName)));
        }
        finally
        {
            EngineStatics.ResetAll();
        }
    }

    [Fact]
    public void A_missing_key_or_an_entry_that_does_not_fit_leaves_the_object_unchanged()
    {
        var file = ObjectSaveFile.InFolder(folder);
        var record = new LevelRecord { level = 7 };
        Assert.False(file.LoadInto("absent", record));
        file.Save("x", new Other { level = "high" });
        // The entry exists but "high" is no int, so the load reports false instead of throwing.
        Assert.False(file.LoadInto("x", record));
        Assert.Equal(7, record.level);
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_and_treated_as_empty()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, ObjectSaveFile.FileName);
        File.WriteAllText(path, "{ not json");
        var file = new ObjectSaveFile(path);
        Assert.False(file.Exists("guid-1"));
        // The damaged text is preserved under ".bad", so the save that follows cannot overwrite
        // it.
        Assert.Equal("{ not json", File.ReadAllText(path + ".bad"));
        file.Save("guid-1", new LevelRecord { level = 1 });
        Assert.True(new ObjectSaveFile(path).Exists("guid-1"));
    }

    [Fact]
    public void A_failed_write_keeps_the_values_and_retries_at_the_next_write()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, ObjectSaveFile.FileName);
        Directory.CreateDirectory(path + ".tmp"); // the temporary file cannot be created
        var file = new ObjectSaveFile(path);
        // The failed write does not throw. The value stays in memory, which is why Exists is true
        // while there is no file.
        file.Save("a", new LevelRecord { level = 1 });
        Assert.False(File.Exists(path));
        Assert.True(file.Exists("a"));
        Directory.Delete(path + ".tmp");
        // The values equal those already held, yet this save must write, because the earlier one
        // never reached the disk.
        file.Save("a", new LevelRecord { level = 1 });
        Assert.True(new ObjectSaveFile(path).Exists("a"));
        file.Save("b", new LevelRecord { level = 2 });
        var reopened = new ObjectSaveFile(path);
        Assert.True(reopened.Exists("a") && reopened.Exists("b"));
    }

    [Fact]
    public void Saving_fields_as_they_are_already_saved_writes_nothing_and_a_leftover_temporary_file_goes()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, ObjectSaveFile.FileName);
        var file = new ObjectSaveFile(path);
        file.Save("a", new LevelRecord { level = 1, stars = { 1, 2 } });
        // Deleting the file makes a write visible: it comes back only if a save really writes.
        File.Delete(path);

        file.Save("a", new LevelRecord { level = 1, stars = { 1, 2 } });
        Assert.False(File.Exists(path));
        // One changed list element is enough to cause a write, so lists are compared by content.
        file.Save("a", new LevelRecord { level = 1, stars = { 1, 3 } });
        Assert.True(File.Exists(path));

        // Imitates a write cut off halfway. The complete file must be used and the remnant
        // removed.
        File.WriteAllText(path + ".tmp", "{\"a\":");
        Assert.True(new ObjectSaveFile(path).Exists("a"));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
