/*
 * Checks which spline triggers TriggerCrossing.Collect reports for a move between two percents,
 * and in what order. A move covers the range after its start up to and including its end; a
 * wrapped move runs to 1 and starts again at 0, with 0 included. Fixed cases pin down the edges of
 * these ranges, and a long random run compares Collect with ByDefinition, a plain filter and sort
 * over the same groups.
 */
using Foamline.Engine.Paths;

namespace Foamline.Engine.Tests.World.Paths;

public sealed class TriggerCrossingTests
{
    /// <summary>
    /// The map from trigger to name lets results be compared as readable text. The callbacks are
    /// empty because collecting is tested apart from firing.
    /// </summary>
    private static (List<SplineTriggerGroup> Groups, Dictionary<SplineTrigger, string> Names) Fixture(params (string Name, double Percent)[] triggers)
    {
        var group = new SplineTriggerGroup("g");
        var names = new Dictionary<SplineTrigger, string>();
        foreach (var (name, percent) in triggers) names[group.Add(percent, _ => { })] = name;
        return (new List<SplineTriggerGroup> { group }, names);
    }

    /// <summary>
    /// Leaving out the start and including the end means two moves that meet at a trigger report it
    /// once: 0.1 to 0.25 would report a, and 0.25 to 0.6 does not. In the wrapped case, zero is
    /// reported because the second part includes 0.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.6, false, "a,b")]
    [InlineData(0.25, 0.6, false, "b")]       // a follower standing on t does not fire it
    [InlineData(0.0, 0.25, false, "a")]       // reaching t exactly fires
    [InlineData(0.5, 1.0, false, "c,end")]
    [InlineData(0.8, 0.3, true, "c,end,zero,a")] // wrap: p0..1, then 0..p1
    [InlineData(0.6, 0.6, false, "")]
    public void ForwardMovesCrossTriggersInPathOrder(double from, double to, bool wrapped, string expected)
    {
        // Added out of path order on purpose, so the expected text also proves the sorting.
        var (groups, names) = Fixture(("c", 0.9), ("b", 0.5), ("a", 0.25), ("end", 1.0), ("zero", 0.0));
        var crossed = new List<SplineTrigger>();
        TriggerCrossing.Collect(groups, from, to, wrapped, crossed);
        Assert.Equal(expected, string.Join(",", crossed.Select(t => names[t])));
    }

    [Fact]
    public void Disabled_triggers_groups_and_spent_fire_once_triggers_are_skipped()
    {
        var group = new SplineTriggerGroup();
        var disabled = group.Add(0.2, _ => { });
        disabled.Enabled = false;
        var once = group.Add(0.3, _ => { }, fireOnce: true);
        // Spends the fire-once trigger without a crossing; Rearm below makes it eligible again.
        once.MarkFired();
        var crossed = new List<SplineTrigger>();
        TriggerCrossing.Collect(new List<SplineTriggerGroup> { group }, 0, 1, false, crossed);
        Assert.Empty(crossed);
        once.Rearm();
        TriggerCrossing.Collect(new List<SplineTriggerGroup> { group }, 0, 1, false, crossed);
        Assert.Equal(new[] { once }, crossed);
        group.Enabled = false;
        // The list still holds the trigger from the previous call, so an empty result shows that
        // Collect clears it before filling it.
        TriggerCrossing.Collect(new List<SplineTriggerGroup> { group }, 0, 1, false, crossed);
        Assert.Empty(crossed);
    }

    /// <summary>The plain definition: every enabled, armed trigger of every enabled group in range, stably sorted by percent.</summary>
    private static List<SplineTrigger> ByDefinition(List<SplineTriggerGroup> groups, double from, double to, bool wrapped)
    {
        // LINQ's OrderBy is stable, so triggers with equal percents keep group order and then
        // their order within the group. Collect must break ties in the same way.
        IEnumerable<SplineTrigger> Range(double low, double high, bool inclusive) =>
            groups.Where(g => g.Enabled).SelectMany(g => g.Triggers)
                .Where(t => t.Enabled && t.IsArmed && (inclusive ? t.Percent >= low : t.Percent > low) && t.Percent <= high)
                .OrderBy(t => t.Percent);
        // A wrapped move may end past its start and then lists some triggers twice: from 0.2 to
        // 0.6, one at 0.5 falls in both parts.
        return wrapped
            ? Range(from, 1d, false).Concat(Range(0d, to, true)).ToList()
            : Range(from, to, false).ToList();
    }

    [Fact]
    public void Search_matches_the_definition_while_triggers_move_and_switch()
    {
        // The fixed seed repeats the same sequence in each run, so a failure can be reproduced.
        var random = new Random(7);
        var groups = new List<SplineTriggerGroup>();
        var all = new List<SplineTrigger>();
        for (var g = 0; g < 3; g++)
        {
            var group = new SplineTriggerGroup("g" + g);
            groups.Add(group);
            // Coarse percents give plenty of ties, within and across groups.
            for (var i = 0; i < 12; i++) all.Add(group.Add(random.Next(0, 11) / 10d, _ => { }, fireOnce: random.Next(3) == 0));
        }
        // NaN fails each range comparison, so this trigger is never due until a move gives it a
        // number. Its presence must not disturb the search for the others.
        all[0].Percent = double.NaN;
        var crossed = new List<SplineTrigger>();
        for (var step = 0; step < 2000; step++)
        {
            var trigger = all[random.Next(all.Count)];
            // Next(5) can also give 4, which has no case, so some searches run on triggers that
            // have not changed since the last one.
            switch (random.Next(5))
            {
                case 0: trigger.Percent = random.Next(0, 11) / 10d; break;
                case 1: trigger.Enabled = !trigger.Enabled; break;
                case 2: if (trigger.IsArmed) trigger.MarkFired(); else trigger.Rearm(); break;
                // XOR with true flips the group and with false leaves it, so a group switches on
                // about one in four of these draws.
                case 3: groups[random.Next(groups.Count)].Enabled ^= random.Next(4) == 0; break;
            }
            var from = random.Next(0, 11) / 10d;
            var to = random.Next(0, 11) / 10d;
            // A move backwards has to wrap. About one in eight of the others wraps too, which
            // covers ranges that overlap themselves.
            var wrapped = to < from || random.Next(8) == 0;
            TriggerCrossing.Collect(groups, from, to, wrapped, crossed);
            Assert.Equal(ByDefinition(groups, from, to, wrapped), crossed);
        }
    }
}
