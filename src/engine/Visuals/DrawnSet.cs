using Foamline.Engine.Objects;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Visuals;

/// <summary>A member of a <see cref="DrawnSet{T}"/>: remembers where it sits, so leaving the set is one swap.</summary>
internal interface IDrawnMember
{
    /// <summary>The member's index in its set, or −1 while it is not in it.</summary>
    int DrawnIndex { get; set; }
}

/// <summary>
/// The enabled components of one kind that a renderer draws. Components join when they are enabled
/// on an active object and leave when they are disabled, deactivated or destroyed, so the renderer
/// reads this list instead of walking the scenes. The order is the order of joining, except that a
/// leaving member's place is taken by the last one.
/// </summary>
public sealed class DrawnSet<T> where T : Component
{
    private readonly List<T> _members = new();

    internal DrawnSet()
    {
    }

    public int Count => _members.Count;

    public T this[int index] => _members[index];

    internal void Add(T component)
    {
        MainThread.Ensure("DrawnSet.Add");
        var member = (IDrawnMember)component;
        if (member.DrawnIndex >= 0) return;
        member.DrawnIndex = _members.Count;
        _members.Add(component);
    }

    internal void Remove(T component)
    {
        var member = (IDrawnMember)component;
        var index = member.DrawnIndex;
        if (index < 0) return;
        var last = _members[^1];
        _members[index] = last;
        ((IDrawnMember)last).DrawnIndex = index;
        _members.RemoveAt(_members.Count - 1);
        member.DrawnIndex = -1;
    }

    internal void Clear()
    {
        foreach (var component in _members) ((IDrawnMember)component).DrawnIndex = -1;
        _members.Clear();
    }
}
