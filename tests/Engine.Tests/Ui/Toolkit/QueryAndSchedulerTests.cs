/*
 * Checks tree queries and per-element scheduling on a headless panel. Most query cases build a
 * detached tree and search it directly, while the scheduler cases attach elements to the fixture's
 * root and advance time through the host, since scheduled items run as frames pass. xUnit builds a
 * new instance for each test, so each gets its own fixture.
 */
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;

namespace Foamline.Engine.Tests.Ui.Toolkit;

public class QueryAndSchedulerTests : IDisposable
{
    private readonly PanelFixture ui = new();

    public void Dispose() => ui.Dispose();

    private sealed class SafeArea : UiElement { }

    [Fact]
    public void Queries_include_self_and_walk_pre_order()
    {
        var toolbar = new UiScrollView { Name = "ToolbarPanel" };
        Assert.Same(toolbar, toolbar.Q<UiScrollView>());

        var root = new UiElement();
        var status = new UiElement { Name = "statusBar" };
        var first = new UiLabel("first");
        status.Add(new UiElement { Name = "spacer" });
        status.Add(first);
        status.Add(new UiLabel("second"));
        root.Add(status);
        var output = new UiElement { Name = "OutputPanel" };
        var scroll = new UiScrollView();
        var more = new UiButton("More") { Name = "More" };
        scroll.Add(more);
        output.Add(scroll);
        root.Add(output);
        var icon1 = new UiElement();
        icon1.AddToClassList("icon");
        var icon2 = new UiElement();
        icon2.AddToClassList("icon");
        var safe = new SafeArea();
        safe.Add(icon2);
        root.Add(icon1);
        root.Add(safe);

        // The label inside statusBar is wanted, so the unnamed spacer match must be skipped by
        // type, and "second" loses because it comes later in pre-order.
        Assert.Same(first, root.Q("statusBar")!.Q<UiLabel>());
        Assert.Same(scroll, output.Hierarchy.OfType<UiScrollView>().Single());
        Assert.Same(scroll, more.GetFirstAncestorOfType<UiScrollView>());
        // icon2 sits one level deeper, inside safe, and still comes second because safe was added
        // after icon1.
        Assert.Equal(new[] { icon1, icon2 }, root.Query<UiElement>(className: "icon").ToList());
        Assert.Same(safe, root.Q<SafeArea>());
        Assert.Equal(1, scroll.ChildCount);
    }

    [Fact]
    public void Every_runs_at_interval_steps_without_bursts()
    {
        var element = new UiElement();
        ui.Root.Add(element);
        var runs = new List<int>();
        var frame = 0;
        // The lambda captures the variable itself, so each entry is the frame number current when
        // the item ran.
        element.Schedule.Execute(() => runs.Add(frame)).Every(100);
        // 50 ms frames: due at frames 1, 3, 5; then one long frame of 1 s runs once only.
        for (frame = 1; frame <= 5; frame++) ui.Host.Step(0.05);
        frame = 6;
        // One second spans ten 100 ms intervals, yet a single run is expected: missed intervals
        // are dropped.
        ui.Host.Step(1.0);
        Assert.Equal(new[] { 1, 3, 5, 6 }, runs);
    }

    [Fact]
    public void Until_ends_the_item_and_detaching_pauses_it()
    {
        var element = new UiElement();
        ui.Root.Add(element);
        var runs = 0;
        var stop = false;
        var item = element.Schedule.Execute(() => runs++).Until(() => stop);
        ui.Step();
        ui.Step();
        Assert.Equal(2, runs);

        element.RemoveFromHierarchy();
        ui.Step();
        Assert.Equal(2, runs);
        ui.Root.Add(element);
        ui.Step();
        Assert.Equal(3, runs);

        // A closed foldout hides its content but keeps it attached, so the item still runs there.
        var foldout = new UiFoldout { Value = false };
        ui.Root.Add(foldout);
        element.RemoveFromHierarchy();
        foldout.Add(element);
        ui.Step();
        Assert.Equal(4, runs);

        // The condition is tested before the action, so the count stays at 4 on the step that ends
        // the item.
        stop = true;
        ui.Step();
        Assert.Equal(4, runs);
        Assert.False(item.IsActive);
    }
}
