using System;
using System.Collections.Generic;

namespace Vellmark.TesterGUI.Output;

/// <summary>
/// A list, oldest first, that drops its oldest <c>removeOverlap</c> entries at once whenever it
/// grows past <c>capacity</c> + <c>removeOverlap</c>; a capacity of 0 or less never drops.
/// </summary>
public class LimitedList<T>
{
    public readonly List<T> list = new();

    private readonly int capacity;
    private readonly int removeOverlap;

    public LimitedList(int capacity, int removeOverlap)
    {
        this.capacity = capacity;
        this.removeOverlap = Math.Max(0, removeOverlap);
    }

    public int Count => list.Count;

    public void Add(T item)
    {
        list.Add(item);
        if (capacity > 0 && list.Count > capacity + removeOverlap) list.RemoveRange(0, removeOverlap);
    }

    public void Clear() => list.Clear();
}
