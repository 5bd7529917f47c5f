using Foamline.Engine.Core;
using Foamline.Engine.Objects;

namespace Foamline.Engine.World;

/// <summary>
/// The live components of one kind in creation order, for the systems that step them in a frame
/// slot. Iteration goes over a snapshot so components may come and go while being stepped.
/// </summary>
internal sealed class ComponentRegistry<T> where T : Component
{
    private readonly List<T> _items = new();
    private T[] _snapshot = Array.Empty<T>();
    private bool _snapshotStale;

    public ComponentRegistry() => EngineStatics.RegisterReset(() =>
    {
        _items.Clear();
        _snapshotStale = true;
    });

    public int Count => _items.Count;

    public void Add(T item)
    {
        if (_items.Contains(item)) return;
        var index = _items.Count;
        while (index > 0 && _items[index - 1].InstanceId > item.InstanceId) index--;
        _items.Insert(index, item);
        _snapshotStale = true;
    }

    public void Remove(T item)
    {
        if (_items.Remove(item)) _snapshotStale = true;
    }

    /// <summary>The current members in a reused buffer, copied again only after a change; returns how many there are.</summary>
    public int Snapshot(out T[] buffer)
    {
        if (_snapshotStale)
        {
            if (_snapshot.Length < _items.Count) _snapshot = new T[Math.Max(_items.Count, _snapshot.Length * 2)];
            _items.CopyTo(_snapshot);
            _snapshotStale = false;
        }
        buffer = _snapshot;
        return _items.Count;
    }

    public T this[int index] => _items[index];
}
