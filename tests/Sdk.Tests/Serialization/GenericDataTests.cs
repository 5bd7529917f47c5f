/*
 * Checks that generic fields reach JSON from a provider's property tree and not from the fields
 * themselves. GenericHolder plays the provider: its tree holds values under field paths such as
 * "shape", and the serializer fills and reads that tree. The tests fill it through JsonSerializer,
 * leave it empty, or build it from legacy path nodes, and then compare the exact text.
 */
using Sdk.Tests.Serialization.Fixtures;
using Vellmark;
using Vellmark.Serialization.Json;
using Vellmark.Utility;

namespace Sdk.Tests.Serialization;

/// <summary>A minimal provider: generic field values live in its tree under their field paths.</summary>
public class GenericHolder : IGenericDataProvider
{
    /// <summary>
    /// Kept out of the JSON, like the counter below, so the expected texts hold only label, payload
    /// and shape.
    /// </summary>
    [DontSerializeToJson] public PropertyTree data = new();
    [DontSerializeToJson] public int dirtyMarks;

    public string label = "box";
    [GenericObject] public object? payload;
    public IShape? shape;

    public PropertyTree GenericData => data;

    public void MarkDirty() => dirtyMarks++;

    public void UpdateIfDirty()
    {
    }

    public PropertyTree? GetGenericData(string path) => data.ContainsPropertyTreeKey(path) ? data.GetPropertyTree(path) : null;

    /// <summary>
    /// Adds an empty tree under the path on the first request, so that a later request for the same
    /// path finds it instead of adding the key twice.
    /// </summary>
    public PropertyTree GetOrCreateGenericData(string path)
    {
        var existing = GetGenericData(path);
        if (existing != null) return existing;
        var created = new PropertyTree();
        data.AddPropertyTree(path, created);
        return created;
    }
}

public class GenericDataTests : SdkTest
{
    public GenericDataTests() => ReflectionUtility.ResetForTests(new[] { typeof(Circle), typeof(Square), typeof(IShape) });

    /// <summary>
    /// Asks the type for its assembly name, because string and float, used below, do not live in
    /// the test assembly.
    /// </summary>
    private static string TypeName<T>() => typeof(T).FullName + ", " + typeof(T).Assembly.GetName().Name;

    [Fact]
    public void Generic_fields_are_written_from_the_provider_data()
    {
        var holder = new GenericHolder();
        JsonSerializer.FillGenericDataForObject(holder, "payload", new List<int> { 4, 5 });
        JsonSerializer.FillGenericDataForObject(holder, "shape", new Circle { radius = 2.5f });

        var text = Json.SerializeToString(holder);

        // One mark for each of the two fills; the count is taken after the write, so a write that
        // marked the holder would show here too.
        Assert.Equal(2, holder.dirtyMarks);
        Assert.Equal($"{{\"label\":\"box\",\"payload\":[4,5],\"shape\":{{\"core_InstanceType\":\"{TypeName<Circle>()}\",\"radius\":2.5}}}}", text);
        Assert.Equal(2.5f, Assert.IsType<Circle>(Json.DeserializeFromString<GenericHolder>(text)!.shape).radius);
    }

    [Fact]
    public void Generic_fields_without_data_are_written_as_null()
    {
        // The field is set but the tree is empty, and null is expected: the tree alone decides
        // what is written for a generic field.
        var holder = new GenericHolder { shape = new Square() };

        Assert.Equal("{\"label\":\"box\",\"payload\":null,\"shape\":null}", Json.SerializeToString(holder));
    }

    [Fact]
    public void Scalars_keep_their_text_under_the_value_key()
    {
        var node = new PropertyTree();

        JsonSerializer.SerializeToGenericObject(node, "text");

        Assert.Equal($"{{\"core_InstanceType\":\"{TypeName<string>()}\",\"core_InstanceValue\":\"text\"}}", Json.GetJsonFromPropertyTree(node));
    }

    [Fact]
    public void Legacy_nodes_are_placed_by_their_paths()
    {
        var nodes = new[]
        {
            new GenericObjectNode { path = "shape", type = TypeName<Circle>() },
            new GenericObjectNode { path = "shape/radius", type = TypeName<float>(), value = "3" },
        };

        var tree = LegacyGenericDataConverter.ConvertLegacyGenericDataToContainer(nodes);

        // The converted radius is still a typed node whose value is the text "3". Written through
        // the holder below, the same node shrinks to the bare number 3, because Circle declares
        // the field as a float.
        Assert.Equal($"{{\"shape\":{{\"core_InstanceType\":\"{TypeName<Circle>()}\",\"radius\":{{\"core_InstanceType\":\"{TypeName<float>()}\",\"core_InstanceValue\":\"3\"}}}}}}",
            Json.GetJsonFromPropertyTree(tree));
        var holder = new GenericHolder { data = tree };
        Assert.Contains($"\"shape\":{{\"core_InstanceType\":\"{TypeName<Circle>()}\",\"radius\":3}}", Json.SerializeToString(holder));
    }
}
