/*
 * Checks that a configuration node keeps free-form JSON as a tree that can be read and extended by
 * path, and turns it back into text on serialization. FreeFormNode is the smallest concrete node
 * that allows this.
 */
using Foamline.Engine.Data;
using Sdk.Tests.Registry;
using Vellmark;

namespace Sdk.Tests.Configuration;

public class FreeFormNode : SerializedConfigNode
{
    public override string Key => "freeForm";
}

public sealed class SerializedConfigNodeTests : IDisposable
{
    private readonly SdkHost sdk = new(null, Array.Empty<Type>());

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void Free_form_data_is_read_by_path_created_on_demand_and_written_back_when_dirty()
    {
        var node = DataObject.Create<FreeFormNode>();
        node.serializedGenericData = """{"a":{"b":{"c":"1"}}}""";

        Assert.Equal("1", node.GetGenericData("a/b")!.GetProperty("c")!.Value);
        // Reading a missing path gives null and creates nothing; only GetOrCreateGenericData adds
        // the levels x and y.
        Assert.Null(node.GetGenericData("a/x/y"));

        node.GetOrCreateGenericData("a/x/y").AddProperty("z", "2");
        // Marking dirty clears the up-to-date flag, and OnWillSerialize then rewrites the text
        // from the tree.
        node.MarkDirty();
        Assert.False(node.isUpToDateWithConfig);
        node.OnWillSerialize();

        Assert.Equal("""{"a":{"b":{"c":"1"},"x":{"y":{"z":"2"}}}}""", node.serializedGenericData);
    }
}
