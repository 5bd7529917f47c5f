namespace Foamline.Engine.Paths;

/// <summary>
/// A point on a spline that fires when a follower moves forward across it. Moving, enabling or
/// re-arming it takes effect from the next movement.
/// </summary>
public sealed class SplineTrigger
{
    public SplineTrigger(double percent, Action<SplineFollower>? onCross = null, bool fireOnce = false)
    {
        Percent = percent;
        OnCross = onCross;
        FireOnce = fireOnce;
    }

    public string Name { get; set; } = string.Empty;

    /// <summary>Position along the spline (0..1).</summary>
    public double Percent { get; set; }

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

/// <summary>A named, switchable set of triggers on one spline.</summary>
public sealed class SplineTriggerGroup
{
    public SplineTriggerGroup(string name = "") => Name = name;

    public string Name { get; set; }
    public bool Enabled { get; set; } = true;
    public List<SplineTrigger> Triggers { get; } = new();

    public SplineTrigger Add(double percent, Action<SplineFollower> onCross, bool fireOnce = false)
    {
        var trigger = new SplineTrigger(percent, onCross, fireOnce);
        Triggers.Add(trigger);
        return trigger;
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

    private static void AddRange(List<SplineTriggerGroup> groups, double from, double to, List<SplineTrigger> crossed, int sortFrom, bool lowerInclusive = false)
    {
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!group.Enabled) continue;
            foreach (var trigger in group.Triggers)
            {
                if (!trigger.CanFire) continue;
                var t = trigger.Percent;
                var after = lowerInclusive ? t >= from : t > from;
                if (after && t <= to) crossed.Add(trigger);
            }
        }
        SortStable(crossed, sortFrom);
    }

    /// <summary>Insertion sort by percent from an index on: stable, and allocation-free for the few triggers crossed per step.</summary>
    private static void SortStable(List<SplineTrigger> list, int start)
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
