namespace Foamline.Engine.Objects;

/// <summary>
/// The started components that implement one per-frame callback, kept sorted by execution order
/// and then creation order. Destroyed components, and in the update list idle ones, leave between
/// passes; a component that rejoins during a pass is inserted at once and, if its turn is still to
/// come, runs in that pass, exactly as if it had never left.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component> _items = new();
    private readonly bool _dropsIdle;
    private bool _needsCompaction;
    private int _cursor = -1;

    /// <param name="dropsIdle">True for the update list: components marked idle leave it.</param>
    public CallbackList(bool dropsIdle = false) => _dropsIdle = dropsIdle;

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    /// <summary>Inserts a component in order; one already idle joins the update list when it wakes up.</summary>
    public void Add(Component component)
    {
        if (_dropsIdle && component.IsUpdateIdle) return;
        var index = _items.BinarySearch(component, CallbackOrder.Instance);
        if (index < 0) index = ~index;
        _items.Insert(index, component);
        if (_dropsIdle) component.IsInUpdateList = true;
        if (index <= _cursor) _cursor++;
    }

    /// <summary>A component was destroyed or went idle; it leaves before the next pass.</summary>
    public void NoteLeaving() => _needsCompaction = true;

    /// <summary>Starts a pass: leavers are removed and the cursor is placed before the first component.</summary>
    public void BeginPass()
    {
        if (_needsCompaction) Compact();
        _cursor = -1;
    }

    /// <summary>The next component of the running pass, idle ones skipped; false when the pass is over.</summary>
    public bool TryNext(out Component component)
    {
        while (++_cursor < _items.Count)
        {
            component = _items[_cursor];
            if (!_dropsIdle || !component.IsUpdateIdle) return true;
        }
        _cursor = -1;
        component = null!;
        return false;
    }

    /// <summary>Removes leavers outside a pass, for lists walked by index.</summary>
    public void RemoveLeavers()
    {
        if (_needsCompaction) Compact();
    }

    private void Compact()
    {
        _needsCompaction = false;
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var component = _items[i];
            if (component.IsDestroyed || (_dropsIdle && component.IsUpdateIdle))
            {
                if (_dropsIdle) component.IsInUpdateList = false;
                continue;
            }
            _items[kept++] = component;
        }
        _items.RemoveRange(kept, _items.Count - kept);
    }

    public void Clear()
    {
        if (_dropsIdle)
            foreach (var component in _items) component.IsInUpdateList = false;
        _items.Clear();
        _needsCompaction = false;
        _cursor = -1;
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
