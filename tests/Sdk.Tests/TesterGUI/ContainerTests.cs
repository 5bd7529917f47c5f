/*
 * Pins down the containers behind the tester's output: a fixed ring that overwrites its oldest
 * value, a list that drops its oldest in chunks, and a list of messages made from the lines of a
 * file. They are tested directly, without a tester or an engine host. The cases record exact edge
 * behaviour, such as reading outside the counted range, so a change to index arithmetic shows up
 * here first.
 */
using System.Collections;
using Vellmark.TesterGUI.Output;

namespace Sdk.Tests.TesterGUI;

public sealed class ContainerTests
{
    /// <summary>
    /// Position -1 is the slot just before the oldest value, going round the ring. In a full ring
    /// that is the newest value: after 1 to 6 the ring holds 3 to 6 and -1 gives 6. With only 1 and
    /// 2 added it is a slot not yet written, hence 0.
    /// </summary>
    public static TheoryData<int[], int[], int> Rings => new()
    {
        // added, positions 0..Count-1, position -1
        { new[] { 1, 2, 3, 4, 5, 6 }, new[] { 3, 4, 5, 6 }, 6 },
        { new[] { 1, 2 }, new[] { 1, 2 }, 0 },
        { new[] { 1, 2, 3, 4 }, new[] { 1, 2, 3, 4 }, 4 },
        { new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, new[] { 6, 7, 8, 9 }, 9 },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void A_ring_of_four_reads_oldest_to_newest_and_minus_one_from_the_end_of_the_ring(int[] added, int[] expected, int last)
    {
        var ring = new Buffer<int>(4);
        foreach (var value in added) ring.Add(value);

        Assert.Equal(expected.Length, ring.Count);
        Assert.Equal(expected, Enumerable.Range(0, ring.Count).Select(i => ring[i]));
        Assert.Equal(last, ring[-1]);
        // The enumerator has to give the same order and the same number of values as the indexer
        // above.
        Assert.Equal(expected, ring.Cast<int>());
    }

    [Fact]
    public void Clear_counts_afresh_and_keeps_the_old_slots()
    {
        var ring = new Buffer<int>(4);
        foreach (var value in new[] { 1, 2, 3 }) ring.Add(value);
        ring.Clear();
        ring.Add(9);

        Assert.Equal(9, Assert.Single(ring.Cast<int>()));
        // Clear resets the count but not the slots: 9 overwrites the 1 in the first slot, while
        // the 2 beside it stays. The indexer does not check against Count, so position 1 can be
        // read although only one value is counted.
        Assert.Equal(2, ring[1]);
    }

    [Fact]
    public void The_untyped_list_refuses_changes_but_ignores_a_set()
    {
        IList ring = new Buffer<string>(2);
        ((Buffer<string>)ring).Add("a");

        Assert.Equal("Please use a typed Add (this overload takes an object and is not implemented)", Assert.Throws<NotImplementedException>(() => ring.Add("b")).Message);
        Assert.Throws<NotImplementedException>(() => ring.Contains("a"));
        Assert.Throws<NotImplementedException>(() => ring.RemoveAt(0));
        // The two setters differ: the typed indexer throws, while the setter reached through IList
        // below returns quietly and leaves "a" in place.
        Assert.Throws<NotImplementedException>(() => ((Buffer<string>)ring)[0] = "c");
        ring[0] = "ignored";
        Assert.Equal("a", ring[0]);
        Assert.True(ring.IsFixedSize && ring.IsReadOnly && !ring.IsSynchronized);
        Assert.NotSame(ring.SyncRoot, ring.SyncRoot);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Buffer<int>(0));
    }

    /// <summary>
    /// Nothing is dropped until the count passes capacity plus overlap; then the oldest "overlap"
    /// items go at once. With 3 and 2, five items still fit, and the sixth removes 1 and 2, leaving
    /// 3 to 6. A zero for either number switches dropping off, as the rows with 50 and 10 items
    /// show.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 6, 3, 4)]
    [InlineData(0, 5, 50, 1, 50)]
    [InlineData(3000, 100, 3101, 101, 3001)]
    [InlineData(3000, 100, 3100, 1, 3100)]
    [InlineData(3, 0, 10, 1, 10)]
    public void A_limited_list_drops_its_oldest_in_one_chunk_past_capacity_and_overlap(int capacity, int overlap, int added, int first, int count)
    {
        var list = new LimitedList<int>(capacity, overlap);
        for (var i = 1; i <= added; i++) list.Add(i);

        Assert.Equal(count, list.Count);
        Assert.Equal(first, list.list[0]);
        Assert.Equal(added, list.list[^1]);
    }

    [Fact]
    public void Lines_of_a_file_become_log_messages_numbered_from_one_without_bound()
    {
        // 5000 lines lie well past the 3100 at which the default console starts to drop, so a
        // limit taken over from there would be noticed.
        var lines = new MessageList(Enumerable.Range(1, 5000).Select(i => "line " + i).ToArray());

        Assert.Equal(5000, lines.Count);
        Assert.Equal(("line 1", Foamline.Engine.Diagnostics.LogType.Log, 1), (lines.list[0].message, lines.list[0].type, lines.list[0].sequenceNumber));
        Assert.Equal(5000, lines.list[^1].sequenceNumber);
    }
}
