namespace Foamline.Engine.Objects;

/// <summary>
/// The started components that implement one per-frame callback, kept sorted by execution order
/// and then creation order. Removal of destroyed components happens between passes.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component> _items = new();
    private bool _hasDestroyed;

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    public void Add(Component component)
    {
        var index = _items.BinarySearch(component, CallbackOrder.Instance);
        _items.Insert(index < 0 ? ~index : index, component);
    }

    public void NoteDestroyed() => _hasDestroyed = true;

    public void RemoveDestroyed()
    {
        if (!_hasDestroyed) return;
        _hasDestroyed = false;
        _items.RemoveAll(static c => c.IsDestroyed);
    }

    public void Clear()
    {
        _items.Clear();
        _hasDestroyed = false;
    }
}

/// <summary>Execution order first (lower first), then creation order.</summary>
internal sealed class CallbackOrder : IComparer<Component>
{
    public static readonly CallbackOrder Instance = new();

    public int Compare(Component? x, Component? y)
    {
        var byOrder = x!.Kind.Order.CompareTo(y!.Kind.Order);
        return byOrder != 0 ? byOrder : x.InstanceId.CompareTo(y.InstanceId);
    }
}
