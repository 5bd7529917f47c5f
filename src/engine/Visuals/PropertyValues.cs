namespace Foamline.Engine.Visuals;

/// <summary>
/// The few id → value pairs of one kind a property block holds, in arrays: a block has a handful
/// of overrides at most, so a linear search is quicker than hashing and a copy is two array copies.
/// </summary>
internal sealed class PropertyValues<T> where T : struct
{
    private int[] _ids = Array.Empty<int>();
    private T[] _values = Array.Empty<T>();
    private int _count;

    public int Count => _count;

    public bool TryGet(int id, out T value)
    {
        var index = IndexOf(id);
        value = index < 0 ? default : _values[index];
        return index >= 0;
    }

    public void Set(int id, T value)
    {
        var index = IndexOf(id);
        if (index < 0)
        {
            EnsureCapacity(_count + 1);
            index = _count++;
            _ids[index] = id;
        }
        _values[index] = value;
    }

    public void Clear() => _count = 0;

    public void CopyFrom(PropertyValues<T> other)
    {
        EnsureCapacity(other._count);
        Array.Copy(other._ids, _ids, other._count);
        Array.Copy(other._values, _values, other._count);
        _count = other._count;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _count; i++)
            if (_ids[i] == id) return i;
        return -1;
    }

    private void EnsureCapacity(int needed)
    {
        if (_ids.Length >= needed) return;
        var capacity = Math.Max(needed, Math.Max(4, _ids.Length * 2));
        Array.Resize(ref _ids, capacity);
        Array.Resize(ref _values, capacity);
    }
}
