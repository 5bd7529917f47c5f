using Foamline.Engine.Paths;

namespace Foamline.Engine.Tests.World.Paths;

public sealed class TriggerCrossingTests
{
    private static (List<SplineTriggerGroup> Groups, Dictionary<SplineTrigger, string> Names) Fixture(params (string Name, double Percent)[] triggers)
    {
        var group = new SplineTriggerGroup("g");
        var names = new Dictionary<SplineTrigger, string>();
        foreach (var (name, percent) in triggers) names[group.Add(percent, _ => { })] = name;
        return (new List<SplineTriggerGroup> { group }, names);
    }

    [Theory]
    [InlineData(0.1, 0.6, false, "a,b")]
    [InlineData(0.25, 0.6, false, "b")]       // a follower standing on t does not fire it
    [InlineData(0.0, 0.25, false, "a")]       // reaching t exactly fires
    [InlineData(0.5, 1.0, false, "c,end")]
    [InlineData(0.8, 0.3, true, "c,end,zero,a")] // wrap: p0..1, then 0..p1
    [InlineData(0.6, 0.6, false, "")]
    public void ForwardMovesCrossTriggersInPathOrder(double from, double to, bool wrapped, string expected)
    {
        var (groups, names) = Fixture(("c", 0.9), ("b", 0.5), ("a", 0.25), ("end", 1.0), ("zero", 0.0));
        var crossed = new List<SplineTrigger>();
        TriggerCrossing.Collect(groups, from, to, wrapped, crossed);
        Assert.Equal(expected, string.Join(",", crossed.Select(t => names[t])));
    }

    [Fact]
    public void DisabledTriggersGroupsAndSpentFireOnceTriggersAreSkipped()
    {
        var group = new SplineTriggerGroup();
        var disabled = group.Add(0.2, _ => { });
        disabled.Enabled = false;
        var once = group.Add(0.3, _ => { }, fireOnce: true);
        once.MarkFired();
        var crossed = new List<SplineTrigger>();
        TriggerCrossing.Collect(new List<SplineTriggerGroup> { group }, 0, 1, false, crossed);
        Assert.Empty(crossed);
        once.Rearm();
        TriggerCrossing.Collect(new List<SplineTriggerGroup> { group }, 0, 1, false, crossed);
        Assert.Equal(new[] { once }, crossed);
        group.Enabled = false;
        TriggerCrossing.Collect(new List<SplineTriggerGroup> { group }, 0, 1, false, crossed);
        Assert.Empty(crossed);
    }
}
