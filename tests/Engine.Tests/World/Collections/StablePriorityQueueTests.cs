/*
 * Checks a priority queue that serves the lowest priority first, breaks ties by insertion order
 * and tracks items by reference. Equal priorities are used on purpose to expose the tie order.
 */
using Foamline.Engine.Collections;

namespace Foamline.Engine.Tests.World.Collections;

public sealed class StablePriorityQueueTests
{
    /// <summary>
    /// Has no equality of its own, so two cars with the same name are different items.
    /// </summary>
    private sealed class Car(string name)
    {
        public override string ToString() => name;
    }

    [Fact]
    public void Ties_keep_insertion_order_across_priority_updates()
    {
        var queue = new StablePriorityQueue<Car, float>();
        var a = new Car("a");
        var b = new Car("b");
        var c = new Car("c");
        queue.Enqueue(a, 2f);
        queue.Enqueue(b, 1f);
        queue.Enqueue(c, 1f);
        // Although a is the last to reach priority 1, it goes ahead of b and c because it was
        // enqueued first.
        queue.UpdatePriority(a, 1f);
        Assert.Equal(new[] { a, b, c }, queue.ToArray());
        // Leaving the tie and coming back must not cost b its place before c.
        queue.UpdatePriority(b, 0f);
        queue.UpdatePriority(b, 1f);
        Assert.Equal(new[] { a, b, c }, new[] { queue.Dequeue(), queue.Dequeue(), queue.Dequeue() });
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Items_are_tracked_by_reference_and_misuse_throws()
    {
        var queue = new StablePriorityQueue<Car, int>();
        var a = new Car("a");
        queue.Enqueue(a, 5);
        Assert.Throws<InvalidOperationException>(() => queue.Enqueue(a, 1));
        Assert.Throws<InvalidOperationException>(() => queue.UpdatePriority(new Car("a"), 1));
        Assert.False(queue.Remove(new Car("a")));
        Assert.True(queue.Contains(a));
        Assert.Same(a, queue.First);
        Assert.True(queue.Remove(a));
        Assert.False(queue.TryDequeue(out _, out _));
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
        // A removed item may be enqueued again, since removal also ends its tracking.
        queue.Enqueue(a, 3);
        queue.Clear();
        Assert.False(queue.TryPeek(out _, out _));
    }
}
