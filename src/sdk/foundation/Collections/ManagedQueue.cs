using System;
using System.Collections;
using System.Collections.Generic;

namespace Vellmark;

/// <summary>A queue over a linked list, so that elements can also be removed from the middle.</summary>
public class ManagedQueue<T> : IEnumerable<T>
{
    private readonly LinkedList<T> list = new();

    public int Count => list.Count;

    public LinkedList<T> List => list;

    public void Enqueue(T item) => list.AddLast(item);

    /// <summary>Removes and returns the front element; fails on an empty queue.</summary>
    public T Dequeue()
    {
        var value = Peek();
        list.RemoveFirst();
        return value;
    }

    /// <summary>The front element; fails on an empty queue.</summary>
    public T Peek()
    {
        var first = list.First ?? throw new InvalidOperationException("The queue is empty.");
        return first.Value;
    }

    public bool Remove(T item) => list.Remove(item);

    /// <summary>Removes every element for which the predicate holds, front to back.</summary>
    public void RemoveAllMatching(Predicate<T> predicate)
    {
        var node = list.First;
        while (node != null)
        {
            var next = node.Next;
            if (predicate(node.Value)) list.Remove(node);
            node = next;
        }
    }

    public bool Contains(T item) => list.Contains(item);

    public void Clear() => list.Clear();

    public IEnumerator<T> GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
