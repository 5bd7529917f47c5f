/*
 * Covers the property tree: merging one tree into another, the events this raises, access by
 * slash-separated path, and adding and removing entries. Trees are mostly built from JSON and
 * compared as JSON text, while warnings and errors are read back from the log through the base
 * class.
 */
using Foamline.Engine.Diagnostics;
using Vellmark;
using Vellmark.Serialization.Json;

namespace Sdk.Tests.Properties;

public class PropertyTreeTests : SdkTest
{
    private static PropertyTree Tree(string json) => Json.GetPropertyTreeFromJson(json);

    /// <summary>
    /// Comparing text also pins the order of the keys, not just their values.
    /// </summary>
    private static string Text(PropertyTree tree) => Json.GetJsonFromPropertyTree(tree);

    /// <summary>
    /// Keys missing from the patch stay. A sub tree replaces a value, and null replaces a sub tree,
    /// but any other value leaves the sub tree as it was. Arrays merge by index, so patching
    /// [1,2,3] with [9] changes only the first item, and an object with the key "0" does the same.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1}", "{}", "{\"a\":1}")]
    [InlineData("{\"a\":{\"b\":1,\"c\":3}}", "{\"a\":{\"b\":2}}", "{\"a\":{\"b\":2,\"c\":3}}")]
    [InlineData("{\"a\":\"text\"}", "{\"a\":{\"x\":1}}", "{\"a\":{\"x\":1}}")]
    [InlineData("{\"a\":{\"x\":1}}", "{\"a\":null}", "{\"a\":null}")]
    [InlineData("{\"a\":{\"x\":1}}", "{\"a\":5}", "{\"a\":{\"x\":1}}")]
    [InlineData("[1,2,3]", "[9]", "[9,2,3]")]
    [InlineData("[1,2,3]", "{\"0\":9}", "[9,2,3]")]
    [InlineData("{\"a\":5}", "{\"a\":\"x\\\"y\"}", "{\"a\":\"x\\\"y\"}")]
    public void Update_merges_without_deleting(string target, string patch, string expected)
    {
        var tree = Tree(target);

        tree.Update(Tree(patch));

        Assert.Equal(expected, Text(tree));
    }

    [Fact]
    public void Update_over_a_sub_tree_with_a_value_other_than_null_warns()
    {
        Tree("{\"a\":{\"x\":1}}").Update(Tree("{\"a\":5}"));

        Assert.Equal(new[] { "The change from PropertyTree to Property is not supported for values other than 'null'!" }, Messages(LogType.Warning));
    }

    [Fact]
    public void Update_announces_changed_values_after_the_merge_and_the_tree_once()
    {
        var tree = Tree("{\"a\":{\"b\":1,\"c\":3},\"d\":1}");
        var events = new List<string>();
        tree.ObjectChanged += () => events.Add("root");
        tree.GetPropertyTree("a")!.ObjectChanged += () => events.Add("a");
        tree.GetProperty("a/b")!.ValueChangedFrom += (now, before) => events.Add($"b {before}->{now} (d={tree.GetProperty("d")!.Value})");

        tree.Update(Tree("{\"a\":{\"b\":2},\"d\":2}"));
        tree.Update(new PropertyTree());

        // The sub tree is merged and announced before the root gets to d: b's handler still reads
        // d as 1, then a reports, then the root. The second update has an empty patch, yet it
        // raises the root's event once more and nothing for a.
        Assert.Equal(new[] { "b 1->2 (d=1)", "a", "root", "root" }, events);
    }

    [Fact]
    public void Paths_reach_into_sub_trees()
    {
        var tree = new PropertyTree();

        // Giving a default value creates the property along with the missing sub trees a and b on
        // the way to it.
        var created = tree.GetProperty("a/b/c", "x");

        Assert.Equal("x", created!.Value);
        Assert.Same(created, tree.GetPropertyTree("a")!.GetPropertyTree("b")!.GetProperty("c"));
        Assert.True(tree.ContainsPropertyKey("a/b/c"));
        Assert.True(tree.ContainsPropertyTreeKey("a/b"));
        Assert.False(tree.ContainsPropertyKey("a/x/c"));
        Assert.True(tree.ContainsKey("a"));
    }

    [Fact]
    public void A_missing_path_step_warns_but_a_missing_plain_key_is_silent()
    {
        var tree = new PropertyTree();

        Assert.Null(tree.GetPropertyTree("a"));
        // Only this call warns, because a had to be passed through to reach b; the plain key above
        // simply answers null.
        Assert.Null(tree.GetPropertyTree("a/b"));

        Assert.Equal(new[] { "Requested path a/b cannot be resolved in property tree " }, Messages(LogType.Warning));
    }

    [Fact]
    public void Adding_a_used_key_is_reported_through_the_exception_policy()
    {
        var tree = Tree("{\"a\":1,\"t\":{}}");

        // Values and sub trees share one set of keys, so a value cannot take a sub tree's key, nor
        // the reverse. Under the policy in force here, each clash is logged and the call returns
        // null or false.
        Assert.Null(tree.AddProperty("t", "x"));
        Assert.False(tree.AddPropertyTree("a", new PropertyTree()));
        Assert.Equal(2, Messages(LogType.Error).Count());

        // Switches to throwing, so it has to come after the checks of the logged errors.
        Exceptions.Initialize(null);
        var error = Assert.Throws<ArgumentException>(() => tree.AddProperty("a", "2"));
        Assert.Equal("A property with the same key 'a' already exists in the property tree. Consider using AddOrUpdateProperty method if you want different behaviour.", error.Message);
    }

    [Fact]
    public void Adds_and_removes_raise_the_tree_event()
    {
        var tree = new PropertyTree();
        var changes = 0;
        tree.ObjectChanged += () => changes++;

        tree.AddProperty("a", "1");
        tree.AddOrUpdateProperty("a", "2");
        tree.AddPropertyTree("t", new PropertyTree());
        tree.RemoveProperty("a");
        tree.RemovePropertyTree("t");
        Assert.False(tree.RemoveProperty("missing"));

        // Two adds, one update and two removes make five; removing a missing key changes nothing
        // and raises nothing.
        Assert.Equal(5, changes);
    }

    [Fact]
    public void The_retired_container_members_are_not_supported()
    {
        var tree = new PropertyTree();

        Assert.Throws<NotSupportedException>(() => tree.Containers);
        Assert.Throws<NotSupportedException>(() => tree.GetContainer("a"));
        Assert.Throws<NotSupportedException>(() => Json.GetContainerFromJson("{}"));
    }
}
