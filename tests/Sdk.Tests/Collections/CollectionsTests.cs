/*
 * Pins down the behaviour of the general-purpose collection types and helpers: topological
 * sorting, observable properties, a queue with removal, and list and shuffle extensions. The tests
 * are independent and mostly compare a complete sequence of results or events, so a change in
 * order fails as surely as a change in content. The shuffle test also relies on the engine's
 * static random state, which it resets midway.
 */
using Foamline.Engine.Maths;
using Vellmark;

namespace Sdk.Tests.Collections;

public class CollectionsTests : SdkTest
{
    /// <summary>
    /// From a the sort needs c, and c needs b, so b and c come out before a; reaching them again in
    /// the source adds nothing. Without a cycle the flag makes no difference.
    /// </summary>
    [Theory]
    [InlineData(false, "b,c,a")]
    [InlineData(true, "b,c,a")]
    public void Topological_sort_puts_dependencies_first(bool throwOnCycle, string expected)
    {
        var dependencies = new Dictionary<string, string[]> { ["a"] = new[] { "c" }, ["c"] = new[] { "b" }, ["b"] = Array.Empty<string>() };

        var sorted = new[] { "a", "b", "c" }.TopologicalSort(item => dependencies[item], throwOnCycle);

        Assert.Equal(expected, string.Join(",", sorted));
    }

    [Fact]
    public void Topological_sort_breaks_a_cycle_silently_or_names_the_item_reached_again()
    {
        var cycle = new Dictionary<string, string[]> { ["a"] = new[] { "b" }, ["b"] = new[] { "a" } };

        // Starting at a leads to b, which leads back to a. The repeated visit is skipped, so b is
        // placed first and then a. With the flag set, that same repeated item is the one named in
        // the error.
        Assert.Equal(new[] { "b", "a" }, new[] { "a", "b" }.TopologicalSort(item => cycle[item]));
        var error = Assert.Throws<ArgumentException>(() => new[] { "a", "b" }.TopologicalSort(item => cycle[item], true));
        Assert.Equal("Cyclic dependency found on item 'a'", error.Message);
    }

    [Fact]
    public void Topological_sort_includes_dependencies_outside_the_source() =>
        Assert.Equal(new[] { "x", "a" }, new[] { "a" }.TopologicalSort(item => item == "a" ? new[] { "x" } : Array.Empty<string>()));

    [Fact]
    public void Smart_property_raises_its_events_in_order_only_for_real_changes()
    {
        var property = new SmartProperty<int>(5);
        var events = new List<string>();
        property.ValueChanged += v => events.Add($"changed {v}");
        property.ValueChangedFrom += (v, old) => events.Add($"from {old} to {v}");
        property.SmartPropertyValueChanged += p => events.Add($"property {p.Value}");

        // Assigning the current value raises nothing. The changes to 7 and 9 raise three events
        // each, and Update reports whether the value changed. SendUpdateEvent(7) adds no entry, so
        // the expected list stops at "property 9".
        property.Value = 5;
        property.Value = 7;
        Assert.True(property.Update(9));
        Assert.False(property.Update(9));
        property.SendUpdateEvent(7);

        Assert.Equal(new[] { "changed 7", "from 5 to 7", "property 7", "changed 9", "from 7 to 9", "property 9" }, events);
    }

    [Fact]
    public void Smart_property_stops_raising_to_a_removed_handler()
    {
        var property = new SmartProperty<string>("a");
        var events = new List<string>();
        Action<string> changed = v => events.Add("changed " + v);
        // Removing a handler that was never added must be harmless.
        property.ValueChanged -= changed;
        property.ValueChanged += changed;
        property.SmartPropertyValueChanged += p => events.Add("property " + p.Value);

        property.Value = "b";
        // Only this handler is detached, so the last assignment still yields "property c" but no
        // "changed c".
        property.ValueChanged -= changed;
        property.Value = "c";

        Assert.Equal(new[] { "changed b", "property b", "property c" }, events);
    }

    [Fact]
    public void Smart_property_untyped_access_converts_or_fails()
    {
        var property = new SmartProperty<int>(1);
        ISmartProperty untyped = property;
        var viaInterface = 0;
        untyped.ValueChanged += _ => viaInterface++;

        // Assigning through the interface changes the value to 4, but assigning 8 to ContentObject
        // leaves it there. The handler attached through the interface is not called for either.
        untyped.Value = 4;
        property.ContentObject = 8;

        Assert.Equal(4, (int)property);
        Assert.Equal(4, property.ContentObject);
        Assert.Equal(0, viaInterface);
        Assert.Throws<InvalidCastException>(() => untyped.Value = "text");
        // Converting a null property gives the value type's default instead of throwing.
        Assert.Equal(0, (int)(SmartProperty<int>?)null);
        Assert.Equal("3", ((SmartProperty<int>)3).ToString());
    }

    [Fact]
    public void Managed_queue_removes_from_anywhere_and_fails_when_empty()
    {
        var queue = new ManagedQueue<int>();
        foreach (var i in new[] { 1, 2, 3, 4, 2 }) queue.Enqueue(i);

        // Takes out the first 2 alone, leaving 1, 3, 4, 2; dropping the 4 then gives 1, 3, 2.
        Assert.True(queue.Remove(2));
        queue.RemoveAllMatching(i => i == 4);
        Assert.Equal(new[] { 1, 3, 2 }, queue);
        Assert.Equal(1, queue.Dequeue());
        Assert.Equal(3, queue.Peek());
        queue.Clear();
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
        Assert.Throws<InvalidOperationException>(() => queue.Peek());
    }

    [Fact]
    public void List_helpers_tolerate_empty_lists_and_bad_indices()
    {
        var list = new List<int> { 1, 2, 3 };

        // Named through its class to keep it apart from LINQ's Last, which throws on an empty list
        // where this one returns the default.
        Assert.Equal(0, ExtensionMethods.Last(new List<int>()));
        Assert.Equal(3, ExtensionMethods.Last(list));
        // Index 3 is one past the end, so the swap is ignored and the list stays intact.
        list.Swap(0, 3);
        Assert.Equal(new[] { 1, 2, 3 }, list);
        list.Swap(0, 2);
        Assert.Equal(new[] { 3, 2, 1 }, list);
        Assert.Equal(new[] { "a1", "b1" }, ExtensionMethods.DistinctBy(new[] { "a1", "a2", "b1" }, s => s[0]));
        Assert.Equal(new[] { 7 }, 7.Yield());
        Assert.Throws<ArgumentException>(() => new List<int>().PickRandom());
    }

    [Fact]
    public void Shuffles_follow_the_engine_source_or_the_given_one()
    {
        // Repeats the shuffle by hand to get the expected order: with n = 10, k falls in 0 to 9
        // and trades places with index 9, then the range shrinks by one. Drawing in another order
        // would consume the random numbers differently.
        var expected = Enumerable.Range(0, 10).ToList();
        var n = expected.Count;
        while (n > 1)
        {
            var k = EngineRandom.Range(0, n);
            n--;
            (expected[k], expected[n]) = (expected[n], expected[k]);
        }
        // Returns the engine's random source to its starting state, so Shuffle draws the same
        // numbers as the loop above.
        Foamline.Engine.Core.EngineStatics.ResetAll();

        var shuffled = Enumerable.Range(0, 10).ToArray();
        ExtensionMethods.Shuffle(shuffled);
        Assert.Equal(expected, shuffled);

        var first = Enumerable.Range(0, 10).ToList();
        var second = Enumerable.Range(0, 10).ToList();
        // Two generators with the same seed must give the same order; sorting afterwards shows
        // that no item was lost or doubled.
        ExtensionMethods.Shuffle(first, new Random(3));
        ExtensionMethods.Shuffle(second, new Random(3));
        Assert.Equal(first, second);
        Assert.Equal(Enumerable.Range(0, 10), first.Order());
    }
}
