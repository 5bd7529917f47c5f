using System.Runtime.CompilerServices;

namespace Foamline.Engine.Tweens;

/// <summary>
/// The live tweens under each id and target, so a lookup by id or target visits only the tweens
/// whose id or target equals the key. A tween whose id and target are equal is listed once.
/// Emptied buckets are kept for reuse, so re-keying tweens allocates nothing once warm.
/// </summary>
internal sealed class TweenIndex
{
    private readonly Dictionary<object, List<Tween>> _buckets = new(KeyComparer.Instance);
    private readonly Stack<List<Tween>> _spare = new();

    /// <summary>The tweens whose id or target equals the key, in no particular order; null when none.</summary>
    public List<Tween>? Find(object key) => _buckets.TryGetValue(key, out var bucket) ? bucket : null;

    public void Add(Tween tween)
    {
        if (tween.IdValue is { } id) Add(id, tween);
        if (tween.TargetValue is { } target && !SameAsId(tween, target)) Add(target, tween);
    }

    public void Remove(Tween tween)
    {
        if (tween.IdValue is { } id) Remove(id, tween);
        if (tween.TargetValue is { } target && !SameAsId(tween, target)) Remove(target, tween);
    }

    public void Clear()
    {
        foreach (var bucket in _buckets.Values)
        {
            bucket.Clear();
            _spare.Push(bucket);
        }
        _buckets.Clear();
    }

    private static bool SameAsId(Tween tween, object target) =>
        tween.IdValue is { } id && KeyComparer.Instance.Equals(id, target);

    private void Add(object key, Tween tween)
    {
        if (!_buckets.TryGetValue(key, out var bucket))
        {
            bucket = _spare.Count > 0 ? _spare.Pop() : new List<Tween>();
            _buckets.Add(key, bucket);
        }
        bucket.Add(tween);
    }

    private void Remove(object key, Tween tween)
    {
        if (!_buckets.TryGetValue(key, out var bucket)) return;
        var index = bucket.IndexOf(tween);
        if (index < 0) return;
        bucket[index] = bucket[^1];
        bucket.RemoveAt(bucket.Count - 1);
        if (bucket.Count > 0) return;
        _buckets.Remove(key);
        _spare.Push(bucket);
    }

    /// <summary>The equality of ids: strings ordinally, boxed values by value, anything else by reference.</summary>
    private sealed class KeyComparer : IEqualityComparer<object>
    {
        public static readonly KeyComparer Instance = new();

        public new bool Equals(object? x, object? y) => x != null && y != null && TweenIds.Matches(x, y);

        public int GetHashCode(object key) => key switch
        {
            string text => text.GetHashCode(),
            _ when key.GetType().IsValueType => key.GetHashCode(),
            _ => RuntimeHelpers.GetHashCode(key),
        };
    }
}
