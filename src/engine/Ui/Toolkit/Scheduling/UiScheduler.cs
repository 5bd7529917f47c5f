namespace Foamline.Engine.Ui.Toolkit.Scheduling;

/// <summary>
/// An element's scheduled actions. Items run in the panel update while the element is attached to a
/// panel, on the engine's unscaled clock; detaching pauses them.
/// </summary>
public sealed class UiScheduler
{
    private readonly List<UiScheduledItem> _items = new();

    internal UiScheduler(UiElement owner) => Owner = owner;

    public UiElement Owner { get; }

    /// <summary>Schedules an action that runs once per panel update until refined by the item's settings.</summary>
    public UiScheduledItem Execute(Action action)
    {
        var item = new UiScheduledItem(action);
        _items.Add(item);
        return item;
    }

    internal bool HasItems => _items.Count > 0;

    /// <summary>Runs the items due at <paramref name="nowMs"/> and drops the ones that ended.</summary>
    internal void Tick(double nowMs)
    {
        for (var i = 0; i < _items.Count; i++) _items[i].Tick(nowMs);
        _items.RemoveAll(item => !item.IsActive);
    }
}
