using Foamline.Engine.Application;
using Foamline.Engine.Core;
using Foamline.Engine.SaveFile;

namespace Foamline.Engine.Tests.World.SaveFile;

public sealed class ObjectSaveFileTests : IDisposable
{
    private sealed class LevelRecord
    {
        public int level;
        public int workStationIndex;
        public float currentEarning;
        public bool isUnlocked;
        public string name = "";
        public List<int> stars = new();
        [NonSerialized] public int transient;
        [SerializeField] private int _hidden;

        public int Hidden
        {
            get => _hidden;
            set => _hidden = value;
        }
    }

    private sealed class Other
    {
        public string level = "";
    }

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "objsave-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ARecordRoundTripsThroughTheFile()
    {
        var file = ObjectSaveFile.InFolder(_folder);
        file.Save("guid-1", new LevelRecord { level = 4, workStationIndex = 2, currentEarning = 1.5f, isUnlocked = true, name = "wash", stars = { 3, 6 }, transient = 9, Hidden = 5 });
        Assert.False(File.Exists(file.FilePath + ".tmp"));

        var reopened = ObjectSaveFile.InFolder(_folder);
        var record = new LevelRecord { transient = 1 };
        Assert.True(reopened.Exists("guid-1"));
        Assert.True(reopened.LoadInto("guid-1", record));
        Assert.Equal((4, 2, 1.5f, true, "wash", 1), (record.level, record.workStationIndex, record.currentEarning, record.isUnlocked, record.name, record.transient));
        Assert.Equal(new[] { 3, 6 }, record.stars);
        Assert.Equal(5, record.Hidden);

        reopened.Delete("guid-1");
        Assert.False(ObjectSaveFile.InFolder(_folder).Exists("guid-1"));
    }

    [Fact]
    public void TheDefaultFileLivesInThePersistentDataFolder()
    {
        try
        {
            EngineStatics.ResetAll();
            ApplicationFolders.Configure(new ApplicationFolderSet(_folder, _folder, _folder, _folder));
            ObjectSaveFile.Default.Save("guid-2", new LevelRecord { level = 3 });
            Assert.True(File.Exists(Path.Combine(_folder, ObjectSaveFile.FileName)));
        }
        finally
        {
            EngineStatics.ResetAll();
        }
    }

    [Fact]
    public void AMissingKeyOrAnEntryThatDoesNotFitLeavesTheObjectUnchanged()
    {
        var file = ObjectSaveFile.InFolder(_folder);
        var record = new LevelRecord { level = 7 };
        Assert.False(file.LoadInto("absent", record));
        file.Save("x", new Other { level = "high" });
        Assert.False(file.LoadInto("x", record));
        Assert.Equal(7, record.level);
    }

    [Fact]
    public void ACorruptFileIsKeptAsideAndTreatedAsEmpty()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, ObjectSaveFile.FileName);
        File.WriteAllText(path, "{ not json");
        var file = new ObjectSaveFile(path);
        Assert.False(file.Exists("guid-1"));
        Assert.Equal("{ not json", File.ReadAllText(path + ".bad"));
        file.Save("guid-1", new LevelRecord { level = 1 });
        Assert.True(new ObjectSaveFile(path).Exists("guid-1"));
    }

    [Fact]
    public void AFailedWriteKeepsTheValuesAndRetriesAtTheNextWrite()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, ObjectSaveFile.FileName);
        Directory.CreateDirectory(path + ".tmp"); // the temporary file cannot be created
        var file = new ObjectSaveFile(path);
        file.Save("a", new LevelRecord { level = 1 });
        Assert.False(File.Exists(path));
        Assert.True(file.Exists("a"));
        Directory.Delete(path + ".tmp");
        file.Save("b", new LevelRecord { level = 2 });
        var reopened = new ObjectSaveFile(path);
        Assert.True(reopened.Exists("a") && reopened.Exists("b"));
    }
}
