/*
 * Compares Helper.Serialize with the .NET XmlSerializer over a table of save records. The table
 * covers fresh records, records with every property changed, and store lists that are empty,
 * missing or contain a null pair. Filled and Store build these cases, and one theory compares the
 * two texts exactly.
 */
using System.Xml.Serialization;
using _Project.Scripts._Game.SaveSystem;
using Quintar.Game;

namespace Game.Tests.SaveSystem;

/// <summary>The records' own writer must give the XML serializer's text byte for byte, so old and new saves read alike.</summary>
public class SaveRecordXmlTests
{
    public static TheoryData<string, ISaveRecord> Records => new()
    {
        { "game, fresh", new GameSaveState() },
        { "game, every member set", Filled(new GameSaveState(), 7) },
        { "game, negative extremes", Filled(new GameSaveState(), int.MinValue) },
        { "settings, fresh", new SettingsSaveState() },
        { "settings, every member set", Filled(new SettingsSaveState(), 1) },
        { "data, fresh", new DataSaveState() },
        { "data, every member set", Filled(new DataSaveState(), 1) },
        { "store, empty", new StoreItemState() },
        { "store, pairs", Store(new StoreItemState.Pair(3, 4), new StoreItemState.Pair(-9, int.MaxValue)) },
        { "store, a missing pair", Store(new StoreItemState.Pair(1, 2), null) },
        { "store, no list", new StoreItemState { Items = null! } },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_are_written_as_the_xml_serializer_writes_them(string _, ISaveRecord record)
    {
        // A StringWriter makes the serializer declare utf-16 in the XML header, so Helper's text
        // must carry the same declaration.
        using var expected = new StringWriter();
        // Uses the runtime type, because the parameter is typed as the interface, which
        // XmlSerializer cannot handle.
        new XmlSerializer(record.GetType()).Serialize(expected, record);

        Assert.Equal(expected.ToString(), Helper.Serialize(record));
    }

    /// <summary>Every public property set away from its default: integers count up from <paramref name="start"/>, flags flip.</summary>
    private static T Filled<T>(T record, int start)
    {
        // From 7, integer properties get 7, 8 and so on, so two swapped members would show.
        var next = start;
        foreach (var property in typeof(T).GetProperties())
        {
            if (property.PropertyType == typeof(int)) property.SetValue(record, next++);
            else if (property.PropertyType == typeof(bool)) property.SetValue(record, !(bool)property.GetValue(record)!);
            else throw new InvalidOperationException($"{typeof(T).Name}.{property.Name} is of a type this test does not fill");
        }
        return record;
    }

    private static StoreItemState Store(params StoreItemState.Pair?[] pairs) => new() { Items = pairs.ToList()! };
}
