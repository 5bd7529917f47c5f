/*
 * Checks how configuration text becomes typed nodes and how later patches reach nodes already
 * handed out. Parse builds a Config, GetConfigNode creates and caches a node under its key, and
 * Config.Update applies a Patch tree to the cached node's fields. Node types declared here provide
 * the field shapes and the opt-out that the tests need. The SDK host is created for each test and
 * collects the log lines that report refused or odd updates.
 */
using Foamline.Engine.Diagnostics;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.Serialization.Json;

namespace Sdk.Tests.Configuration;

/// <summary>Fields of every shape the in-place update handles.</summary>
public class ShapesNode : JsonConfigNode
{
    /// <summary>
    /// The starting values matter: UpdateCases expects elements and fields that a patch does not
    /// mention to keep them.
    /// </summary>
    public List<int> numbers = new() { 1, 2 };
    public int[] fixedNumbers = { 1, 2 };
    public Dictionary<string, string> names = new() { ["a"] = "x" };
    public Dictionary<int, string> byNumber = new();
    public string? text = "kept";
    public Nested nested = new();
    public Nested? missing;
    public int updates;

    /// <summary>
    /// Neither loading nor patching may change this field, so it must still be true after both.
    /// </summary>
    [DontSerializeToConfig]
    public bool toolingOnly = true;

    /// <summary>
    /// Counts notifications, which lets a test show that one patch is announced once.
    /// </summary>
    public override void OnContentExternallyUpdated() => updates++;
}

public class Nested
{
    public int value = 1;
}

public class RefusingNode : JsonConfigNode
{
    public int value = 1;

    /// <summary>
    /// Keeps patches away from a live node; the config's own tree still takes them.
    /// </summary>
    public override bool WantsExternalUpdates => false;
}

public sealed class ConfigNodeTests : IDisposable
{
    /// <summary>
    /// Created before each test body, since logged errors are read back through it.
    /// </summary>
    private readonly SdkHost sdk = new(null, Array.Empty<Type>());

    public void Dispose() => sdk.Dispose();

    private static Config Parse(string json) => new(JsonParser.ParseJsonToPropertyTree(json, 0, out _));

    private static PropertyTree Patch(string json) => JsonParser.ParseJsonToPropertyTree(json, 0, out _);

    [Fact]
    public void The_same_key_gives_the_same_node_while_it_is_referenced()
    {
        var config = Parse("""{"diagnostics":{"throwExceptions":false}}""");

        var first = config.GetConfigNode<DiagnosticsConfig>("diagnostics");

        Assert.NotNull(first);
        Assert.False(first!.throwExceptions);
        Assert.Equal(Foamline.Engine.Data.DataObjectFlags.Hidden | Foamline.Engine.Data.DataObjectFlags.DontSave | Foamline.Engine.Data.DataObjectFlags.DontUnload, first.Flags);
        // The same instance is returned because the first one is still referenced.
        Assert.Same(first, config.GetConfigNode<DiagnosticsConfig>("diagnostics"));
    }

    [Fact]
    public void A_missing_key_gives_one_default_node_with_one_defaulting_line()
    {
        var config = new Config();

        var first = config.GetConfigNode<ActivityConfig>("activityConfig");
        var second = config.GetConfigNode<ActivityConfig>("activityConfig");

        Assert.Same(first, second);
        Assert.Equal("activity", first!.activityStateKey);
        // A single line for two requests shows that the second came from the cache and was not
        // defaulted again.
        Assert.Single(sdk.Logs.Entries, e => e.Message == "Could not find property tree data under activityConfig. Defaulting values!");
    }

    [Fact]
    public void A_patch_updates_a_live_node_in_place_and_switches_the_exception_policy()
    {
        var config = Parse("""{"diagnostics":{"throwExceptions":true}}""");
        // Starts with throwing switched on, so the logged exception below can only come from the
        // patch.
        Exceptions.Initialize(config.GetPropertyTree("diagnostics"));
        var node = config.GetConfigNode<DiagnosticsConfig>("diagnostics")!;
        var updated = 0;
        node.UpdatedExternally += () => updated++;

        // The patch carries "false" as a string, which is converted to the field's bool. The same
        // node object is changed, and it raises UpdatedExternally once.
        config.Update(Patch("""{"diagnostics":{"throwExceptions":"false"}}"""));

        Assert.False(node.throwExceptions);
        Assert.Equal(1, updated);
        Exceptions.Throw(new InvalidOperationException("only logged"));
        Assert.Contains(sdk.Messages(LogType.Error), m => m.StartsWith("Exception has not been thrown! ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unrelated_type_for_a_cached_node_gives_none_with_the_incompatible_error()
    {
        var config = Parse("""{"diagnostics":{"throwExceptions":true}}""");
        var node = config.GetConfigNode<DiagnosticsConfig>("diagnostics");

        Assert.Null(config.GetConfigNode<InputConfig>("diagnostics"));

        Assert.Contains(sdk.Messages(LogType.Error), m => m.StartsWith(
            "Requested property tree as type 'Vellmark.InputConfig' is incompatible with instance cache (type 'Vellmark.DiagnosticsConfig').",
            StringComparison.Ordinal));
        // The cache does not keep a node alive by itself, so this reference must last until after
        // the mismatched request; otherwise there might be no cached instance to conflict with.
        GC.KeepAlive(node);
    }

    [Fact]
    public void A_json_node_is_found_under_its_qualified_class_name()
    {
        // Without an explicit key, the node is looked up as full type name, comma, assembly name.
        // The toolingOnly value in the text is ignored.
        var config = Parse("""{"Sdk.Tests.Configuration.ShapesNode, Sdk.Tests":{"text":"from text","toolingOnly":false}}""");

        var node = config.GetConfigNode<ShapesNode>();

        Assert.Equal("from text", node!.text);
        Assert.True(node.toolingOnly);
    }

    /// <summary>
    /// Keys inside a list or array patch are indices. Setting index 3 of the list 1, 2 pads the gap
    /// with 0 and gives 1, 2, 0, 7, whereas an array is not grown and stays 1, 2. The text NULL
    /// becomes null, an absent nested object is created, and a nested patch carrying
    /// core_InstanceType leaves the value at 1.
    /// </summary>
    public static TheoryData<string, Func<ShapesNode, object?>, object?> UpdateCases => new()
    {
        { """{"numbers":{"3":"7"}}""", n => string.Join(",", n.numbers), "1,2,0,7" },
        { """{"numbers":{"0":"5"}}""", n => string.Join(",", n.numbers), "5,2" },
        { """{"fixedNumbers":{"1":"9"}}""", n => string.Join(",", n.fixedNumbers), "1,9" },
        { """{"fixedNumbers":{"2":"9"}}""", n => string.Join(",", n.fixedNumbers), "1,2" },
        { """{"names":{"a":"y","b":"z"}}""", n => string.Join(",", n.names.Select(p => p.Key + "=" + p.Value)), "a=y,b=z" },
        { """{"byNumber":{"4":"four"}}""", n => n.byNumber[4], "four" },
        { """{"text":"NULL"}""", n => n.text, null },
        { """{"nested":{"value":"3"}}""", n => n.nested.value, 3 },
        { """{"missing":{"value":"4"}}""", n => n.missing?.value, 4 },
        { """{"toolingOnly":"false"}""", n => n.toolingOnly, true },
        { """{"unknown":"1"}""", n => n.text, "kept" },
        { """{"nested":{"core_InstanceType":"Sdk.Tests.Configuration.Nested, Sdk.Tests","value":"8"}}""", n => n.nested.value, 1 },
    };

    [Theory]
    [MemberData(nameof(UpdateCases))]
    public void Patches_reach_lists_arrays_dictionaries_and_fields_in_place(string patch, Func<ShapesNode, object?> read, object? expected)
    {
        var config = Parse("""{"Sdk.Tests.Configuration.ShapesNode, Sdk.Tests":{}}""");
        var node = config.GetConfigNode<ShapesNode>()!;

        // A placeholder is replaced instead of interpolating, which keeps the JSON braces literal.
        config.Update(Patch("""{"Sdk.Tests.Configuration.ShapesNode, Sdk.Tests":PATCH}""".Replace("PATCH", patch, StringComparison.Ordinal)));

        Assert.Equal(expected, read(node));
        // Holds for patches that change nothing as well, such as an unknown field.
        Assert.Equal(1, node.updates);
    }

    [Fact]
    public void Growing_an_array_and_unknown_fields_are_reported()
    {
        var config = Parse("""{"Sdk.Tests.Configuration.ShapesNode, Sdk.Tests":{}}""");
        var node = config.GetConfigNode<ShapesNode>()!;

        // Index 5 lies beyond the two-element array and brings a warning, while the unknown field
        // is logged as an error; neither throws.
        config.Update(Patch("""{"Sdk.Tests.Configuration.ShapesNode, Sdk.Tests":{"fixedNumbers":{"5":"1"},"unknown":"1"}}"""));

        Assert.Contains("Dynamic expansion of arrays is not supported through reflection. Array will not be updated!", sdk.Messages(LogType.Warning));
        Assert.Contains("Could not find field `unknown` for object of type <Sdk.Tests.Configuration.ShapesNode>", sdk.Messages(LogType.Error));
        GC.KeepAlive(node);
    }

    [Fact]
    public void A_node_that_wants_no_external_updates_keeps_its_values()
    {
        var config = Parse("""{"Sdk.Tests.Configuration.RefusingNode, Sdk.Tests":{"value":2}}""");
        var node = config.GetConfigNode<RefusingNode>()!;

        config.Update(Patch("""{"Sdk.Tests.Configuration.RefusingNode, Sdk.Tests":{"value":3},"plain":"1"}"""));

        Assert.Equal(2, node.value);
        // The path joins node key and field with a slash. The tree holds the patched 3 although
        // the node still reads 2.
        Assert.Equal("3", config.GetProperty("Sdk.Tests.Configuration.RefusingNode, Sdk.Tests/value")!.Value);
    }
}
