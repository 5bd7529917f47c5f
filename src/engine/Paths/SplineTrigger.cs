namespace Foamline.Engine.Paths;

/// <summary>
/// A point on a spline that fires when a follower moves forward across it. Moving, enabling or
/// re-arming it takes effect from the next movement.
/// </summary>
public sealed class SplineTrigger
{
    private double _percent;

    public SplineTrigger(double percent, Action<SplineFollower>? onCross = null, bool fireOnce = false)
    {
        _percent = percent;
        OnCross = onCross;
        FireOnce = fireOnce;
    }

    public string Name { get; set; } = string.Empty;

    /// <summary>Position along the spline (0..1).</summary>
    public double Percent
    {
        get => _percent;
        set
        {
            var moved = !value.Equals(_percent);
            _percent = value;
            if (moved) Group?.NoteOrderChanged();
        }
    }

    /// <summary>The group that created this trigger and keeps it in its percent order.</summary>
    internal SplineTriggerGroup? Group { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>When set, the trigger is spent after firing until re-armed.</summary>
    public bool FireOnce { get; set; }

    /// <summary>False once a fire-once trigger has fired.</summary>
    public bool IsArmed { get; private set; } = true;

    /// <summary>Receives the crossing follower.</summary>
    public Action<SplineFollower>? OnCross { get; set; }

    public void Rearm() => IsArmed = true;

    internal bool CanFire => Enabled && IsArmed;

    internal void MarkFired()
    {
        if (FireOnce) IsArmed = false;
    }
}

/// <summary>
/// A named, switchable set of triggers on one spline. Besides the triggers in the order they were
/// added it keeps them sorted by percent (ties in that order), with their percents in an array of
/// their own, rebuilt only after an addition or a move, so a step finds the triggers it crosses by
/// a search that visits no trigger.
/// </summary>
public sealed class SplineTriggerGroup
{
    private readonly List<SplineTrigger> _triggers = new();
    private readonly List<SplineTrigger> _byPercent = new();
    private double[] _sortedPercents = Array.Empty<double>();
    private bool _orderStale;

    public SplineTriggerGroup(string name = "") => Name = name;

    public string Name { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>The spline that created this group, told of every trigger added or moved.</summary>
    internal Spline? Spline { get; init; }

    /// <summary>The triggers in the order they were added.</summary>
    public IReadOnlyList<SplineTrigger> Triggers => _triggers;

    public SplineTrigger Add(double percent, Action<SplineFollower> onCross, bool fireOnce = false)
    {
        var trigger = new SplineTrigger(percent, onCross, fireOnce) { Group = this };
        _triggers.Add(trigger);
        NoteOrderChanged();
        return trigger;
    }

    internal void NoteOrderChanged()
    {
        _orderStale = true;
        Spline?.NoteTriggerLayoutChanged();
    }

    /// <summary>
    /// Appends the triggers with from &lt; percent ≤ to (from ≤ percent with lowerInclusive) that can
    /// fire, in ascending percent, ties in the order they were added.
    /// </summary>
    internal void AddCrossed(double from, double to, bool lowerInclusive, List<SplineTrigger> crossed)
    {
        var first = FirstFrom(from, lowerInclusive);
        var percents = _sortedPercents;
        for (var i = first; i < percents.Length; i++)
        {
            if (percents[i] > to) break;
            var trigger = _byPercent[i];
            if (trigger.CanFire) crossed.Add(trigger);
        }
    }

    /// <summary>The smallest percent of its triggers (enabled, armed or not) beyond a percent; infinity when there is none.</summary>
    internal double NextPercentAfter(double percent)
    {
        var index = FirstFrom(percent, inclusive: false);
        return index < _sortedPercents.Length ? _sortedPercents[index] : double.PositiveInfinity;
    }

    /// <summary>Index of the first trigger in percent order at or past a percent (past it unless inclusive).</summary>
    private int FirstFrom(double percent, bool inclusive)
    {
        if (_orderStale) RebuildOrder();
        var percents = _sortedPercents;
        var low = 0;
        var high = percents.Length;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            var t = percents[mid];
            if (inclusive ? t < percent : t <= percent) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    /// <summary>Stable insertion sort by percent; a trigger at NaN is left out, as no move ever crosses it.</summary>
    private void RebuildOrder()
    {
        _orderStale = false;
        _byPercent.Clear();
        foreach (var trigger in _triggers)
            if (!double.IsNaN(trigger.Percent)) _byPercent.Add(trigger);
        TriggerCrossing.SortStable(_byPercent, 0);
        if (_sortedPercents.Length != _byPercent.Count) _sortedPercents = new double[_byPercent.Count];
        for (var i = 0; i < _sortedPercents.Length; i++) _sortedPercents[i] = _byPercent[i].Percent;
    }
}

/// <summary>Finds the triggers a forward move crosses, in path order.</summary>
public static class TriggerCrossing
{
    /// <summary>
    /// Collects the enabled, armed triggers with p0 &lt; t ≤ p1 in ascending t (ties in group and list
    /// order). A wrapping move on a closed spline crosses p0..1, then 0..p1.
    /// </summary>
    public static void Collect(List<SplineTriggerGroup> groups, double from, double to, bool wrapped, List<SplineTrigger> crossed)
    {
        crossed.Clear();
        if (!wrapped)
        {
            AddRange(groups, from, to, crossed, 0);
            return;
        }
        AddRange(groups, from, 1d, crossed, 0);
        // The wrap point is the end of the lap: a trigger at 0 belongs to the first lap's end.
        AddRange(groups, 0d, to, crossed, crossed.Count, lowerInclusive: true);
    }

    /// <summary>The smallest trigger percent beyond a percent over all groups, whatever their triggers' state; infinity when there is none.</summary>
    internal static double NextPercentAfter(List<SplineTriggerGroup> groups, double percent)
    {
        var next = double.PositiveInfinity;
        for (var g = 0; g < groups.Count; g++) next = Math.Min(next, groups[g].NextPercentAfter(percent));
        return next;
    }

    private static void AddRange(List<SplineTriggerGroup> groups, double from, double to, List<SplineTrigger> crossed, int sortFrom, bool lowerInclusive = false)
    {
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group.Enabled) group.AddCrossed(from, to, lowerInclusive, crossed);
        }
        // Each group's run is already in order; this only interleaves the runs of several groups.
        SortStable(crossed, sortFrom);
    }

    /// <summary>Insertion sort by percent from an index on: stable, and allocation-free for the few triggers crossed per step.</summary>
    internal static void SortStable(List<SplineTrigger> list, int start)
    {
        for (var i = start + 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= start && list[j].Percent > item.Percent)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
