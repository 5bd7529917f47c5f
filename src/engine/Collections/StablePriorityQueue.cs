/*
 * Pairs a heap, which yields the smallest key, with a dictionary that holds each queued item's
 * current key. The dictionary answers membership, count and priority lookups without searching the
 * heap, and lets Enqueue refuse duplicates. Both hold the same items between calls, so a method
 * that adds, removes or re-keys an item must change both. Dequeuing and peeking read the heap,
 * while enumeration sorts a copy of the dictionary.
 */
namespace Foamline.Engine.Collections;

/// <summary>
/// Priority queue over items by reference identity: smallest priority first, ties in insertion
/// order. An item keeps its insertion sequence when its priority is updated. Not thread-safe.
/// </summary>
public sealed class StablePriorityQueue<TItem, TPriority> : IEnumerable<TItem>
    where TItem : class
    where TPriority : IComparable<TPriority>
{
    /// <summary>
    /// Sequence makes each queued key distinct, which settles ties the heap itself leaves
    /// unordered. Items A, B and C enqueued with priorities 5, 3 and 5 get sequences 0, 1 and 2 and
    /// leave as B, A, C.
    /// </summary>
    private readonly record struct Key(TPriority Priority, long Sequence);

    private sealed class KeyComparer : IComparer<Key>
    {
        public static readonly KeyComparer Instance = new();

        public int Compare(Key a, Key b)
        {
            var byPriority = a.Priority.CompareTo(b.Priority);
            return byPriority != 0 ? byPriority : a.Sequence.CompareTo(b.Sequence);
        }
    }

    private readonly PriorityQueue<TItem, Key> _queue = new(KeyComparer.Instance);
    private readonly Dictionary<TItem, Key> _keys = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Clear leaves this running; only the relative order of sequences matters.
    /// </summary>
    private long _nextSequence;

    public int Count => _keys.Count;

    public bool Contains(TItem item) => _keys.ContainsKey(item);

    /// <summary>Adds an item; an item already present throws <see cref="InvalidOperationException"/>.</summary>
    public void Enqueue(TItem item, TPriority priority)
    {
        if (_keys.ContainsKey(item)) throw new InvalidOperationException("the item is already in the queue");
        var key = new Key(priority, _nextSequence++);
        _keys.Add(item, key);
        _queue.Enqueue(item, key);
    }

    public TItem Dequeue()
    {
        if (!TryDequeue(out var item, out _)) throw new InvalidOperationException("the queue is empty");
        return item;
    }

    public bool TryDequeue(out TItem item, out TPriority priority)
    {
        if (_queue.TryDequeue(out var found, out var key))
        {
            _keys.Remove(found);
            item = found;
            priority = key.Priority;
            return true;
        }
        item = null!;
        priority = default!;
        return false;
    }

    /// <summary>The item that would be dequeued next.</summary>
    public TItem First
    {
        get
        {
            if (!_queue.TryPeek(out var item, out _)) throw new InvalidOperationException("the queue is empty");
            return item;
        }
    }

    public bool TryPeek(out TItem item, out TPriority priority)
    {
        if (_queue.TryPeek(out var found, out var key))
        {
            item = found;
            priority = key.Priority;
            return true;
        }
        item = null!;
        priority = default!;
        return false;
    }

    public bool Remove(TItem item)
    {
        if (!_keys.Remove(item)) return false;
        // Searches the heap linearly, so the dictionary check above spares absent items that cost.
        // The reference comparer keeps an item with its own Equals from removing a different but
        // equal one.
        _queue.Remove(item, out _, out _, ReferenceEqualityComparer.Instance);
        return true;
    }

    /// <summary>Changes an item's priority, keeping its place among equal priorities; the item must be present.</summary>
    public void UpdatePriority(TItem item, TPriority priority)
    {
        if (!_keys.TryGetValue(item, out var key)) throw new InvalidOperationException("the item is not in the queue");
        // The heap cannot re-key an entry in place, so the item is taken out and put back with its
        // old sequence. If A (sequence 0) moves from priority 5 to 3, it goes ahead of B (sequence
        // 1, priority 3).
        _queue.Remove(item, out _, out _, ReferenceEqualityComparer.Instance);
        var updated = key with { Priority = priority };
        _keys[item] = updated;
        _queue.Enqueue(item, updated);
    }

    public TPriority GetPriority(TItem item) =>
        _keys.TryGetValue(item, out var key) ? key.Priority : throw new InvalidOperationException("the item is not in the queue");

    public void Clear()
    {
        _queue.Clear();
        _keys.Clear();
    }

    /// <summary>Items in priority order (a sorted copy; the queue is unchanged).</summary>
    public IEnumerator<TItem> GetEnumerator()
    {
        // Runs at the first MoveNext, not when the enumerator is obtained; later queue changes
        // don't affect the loop.
        var ordered = new List<KeyValuePair<TItem, Key>>(_keys);
        ordered.Sort((a, b) => KeyComparer.Instance.Compare(a.Value, b.Value));
        foreach (var pair in ordered) yield return pair.Key;
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
