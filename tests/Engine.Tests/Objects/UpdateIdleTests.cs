/*
 * These tests pin how an idle mark on a component affects the per-frame update pass. Recorder
 * components write one line per callback, such as "A.IdleRecorder:update", to a static log, and
 * each test steps a headless host and compares those lines with the expected order. Updates()
 * reads the log and empties it, so each comparison covers the frames stepped since the last clear.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Tests.Objects;

public sealed class UpdateIdleTests : IDisposable
{
    private readonly HeadlessHost host;

    public UpdateIdleTests()
    {
        CallbackLog.Clear();
        host = new HeadlessHost();
    }

    public void Dispose() => host.Dispose();

    private static List<string> Updates()
    {
        // ToList must run before the clear, because the lazy query would otherwise read an emptied
        // log. The clear also drops the lines of other callbacks.
        var lines = CallbackLog.Lines.Where(l => l.EndsWith(":update", StringComparison.Ordinal)).ToList();
        CallbackLog.Clear();
        return lines;
    }

    private static IdleRecorder Make(string name) => new SceneObject(name).AddComponent<IdleRecorder>();

    [Fact]
    public void Idle_components_skip_updates_keep_their_other_callbacks_and_rejoin_in_their_old_place()
    {
        var a = Make("A");
        var b = Make("B");
        var c = Make("C");
        // Added last but expected first in the update order, because its type carries execution
        // order -10.
        var early = new SceneObject("E").AddComponent<EarlyIdleRecorder>();
        host.Step();
        CallbackLog.Clear();

        b.Idle = true;
        early.Idle = true;
        host.Step();
        Assert.Equal(new[] { "A.IdleRecorder:update", "C.IdleRecorder:update" }, Updates());
        host.Step();
        Assert.Equal(new[] { "A.IdleRecorder:update", "C.IdleRecorder:update" }, Updates());

        // B must return between A and C rather than at the end, and E at the front, while C drops
        // out in the same frame.
        b.Idle = false;
        early.Idle = false;
        c.Idle = true;
        host.Step();
        Assert.Equal(new[] { "E.EarlyIdleRecorder:update", "A.IdleRecorder:update", "B.IdleRecorder:update" }, Updates());

        b.Idle = true;
        host.Step();
        // Reads the log directly because Updates() would filter out and discard the late line.
        Assert.Contains("B.IdleRecorder:late", CallbackLog.Lines);
        Assert.DoesNotContain("B.IdleRecorder:update", CallbackLog.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_woken_during_the_pass_runs_in_it_only_if_its_turn_is_still_to_come(bool wokenByEarlier)
    {
        var first = Make("First");
        var sleeper = Make("Sleeper");
        var last = Make("Last");
        host.Step();
        sleeper.Idle = true;
        host.Step();
        CallbackLog.Clear();

        // The pass runs First, Sleeper, Last. Woken by First, Sleeper still gets its turn in this
        // frame; woken by Last, its turn has passed and it first updates in the next step.
        var waker = wokenByEarlier ? first : last;
        waker.OnUpdateAction = _ => sleeper.Idle = false;
        host.Step();
        var expected = wokenByEarlier
            ? new[] { "First.IdleRecorder:update", "Sleeper.IdleRecorder:update", "Last.IdleRecorder:update" }
            : new[] { "First.IdleRecorder:update", "Last.IdleRecorder:update" };
        Assert.Equal(expected, Updates());
        waker.OnUpdateAction = null;
        host.Step();
        Assert.Equal(new[] { "First.IdleRecorder:update", "Sleeper.IdleRecorder:update", "Last.IdleRecorder:update" }, Updates());
    }

    [Fact]
    public void Going_idle_inside_its_own_update_or_before_start_is_safe()
    {
        var self = Make("Self");
        var next = Make("Next");
        // The update that sets the mark is still logged, and Next must not be skipped when Self
        // drops out mid-pass.
        self.OnUpdateAction = _ => self.Idle = true;
        var before = Make("Before");
        before.Idle = true;
        host.Step();
        Assert.Equal(new[] { "Self.IdleRecorder:update", "Next.IdleRecorder:update" }, Updates());
        host.Step();
        Assert.Equal(new[] { "Next.IdleRecorder:update" }, Updates());

        self.OnUpdateAction = null;
        self.Idle = false;
        before.Idle = false;
        host.Step();
        Assert.Equal(new[] { "Self.IdleRecorder:update", "Next.IdleRecorder:update", "Before.IdleRecorder:update" }, Updates());
    }

    [Fact]
    public void Idle_and_woken_destroyed_or_disabled_components_stay_out()
    {
        var gone = Make("Gone");
        var off = Make("Off");
        host.Step();
        gone.Idle = true;
        Component.Destroy(gone.SceneObject);
        off.Idle = true;
        off.Enabled = false;
        host.Step();
        // Clearing the idle mark must not bring back a destroyed or disabled component. Off
        // returns only once it is enabled as well.
        gone.Idle = false;
        off.Idle = false;
        CallbackLog.Clear();
        host.Step();
        Assert.Empty(Updates());
        off.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "Off.IdleRecorder:update" }, Updates());
    }
}

/// <summary>A recorder whose idle mark tests can set from outside.</summary>
public class IdleRecorder : Recorder
{
    public bool Idle
    {
        get => UpdateIdle;
        set => UpdateIdle = value;
    }
}

[ExecutionOrder(-10)]
public sealed class EarlyIdleRecorder : IdleRecorder
{
}
