/*
 * Pins down the order and the frame in which components get their wake, enable, start, update,
 * late, disable and destroy callbacks. Recorder components write lines such as "A.Recorder:wake"
 * to the shared CallbackLog, and the tests compare whole sequences of them. A typical test builds
 * objects, calls Take to drop the setup lines, acts or steps the host by a frame, and calls Take
 * again for the lines that followed. The constructor clears the log before it creates the host,
 * since the log is static and outlives a single test.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;

namespace Foamline.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host;

    public LifecycleTests()
    {
        CallbackLog.Clear();
        host = new HeadlessHost();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads and empties the log in one go, so each assertion sees only the lines since the last
    /// call. The copy must come before Clear, so that the caller keeps the lines.
    /// </summary>
    private static List<string> Take()
    {
        var lines = CallbackLog.Lines.ToList();
        CallbackLog.Clear();
        return lines;
    }

    [Fact]
    public void Components_added_to_an_active_object_wake_and_enable_inside_the_call_and_start_next_frame()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<Recorder>();
        obj.AddComponent<OtherRecorder>();
        // Each component finishes wake and enable before the next is added. In the following frame
        // the phases run across all components instead: both starts, then both updates, then both
        // late callbacks.
        Assert.Equal(new[] { "A.Recorder:wake", "A.Recorder:enable", "A.OtherRecorder:wake", "A.OtherRecorder:enable" }, Take());
        host.Step();
        Assert.Equal(new[] { "A.Recorder:start", "A.OtherRecorder:start", "A.Recorder:update", "A.OtherRecorder:update",
            "A.Recorder:late", "A.OtherRecorder:late" }, Take());
    }

    [Fact]
    public void Scene_load_wakes_everything_in_pre_order_before_any_start_with_execution_order_first()
    {
        var scenes = new[]
        {
            new SceneDefinition("Boot", _ =>
            {
                var parent = new SceneObject("P");
                parent.AddComponent<Recorder>();
                var child = new SceneObject("C", parent: parent);
                child.AddComponent<Recorder>();
                // Added last and on a child, yet its lines come first in each phase below, so
                // execution order outranks both hierarchy order and the order of adding.
                child.AddComponent<EarlyRecorder>();
                // An inactive object gives its recorder no callback at all, so no line for H
                // appears in either list.
                var hidden = new SceneObject("H", active: false);
                hidden.AddComponent<Recorder>();
                var off = new SceneObject("D");
                // The component is switched off after AddComponent has returned, and still D logs
                // a wake without an enable. Callbacks therefore wait until the scene has been
                // built, unlike for objects created outside a build.
                off.AddComponent<Recorder>().Enabled = false;
            }),
        };
        // This local host hides the field of the same name, so Boot and Step below drive the host
        // that was given the scene.
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes });
        CallbackLog.Clear();
        host.Boot();
        Assert.Equal(new[]
        {
            "C.EarlyRecorder:wake", "C.EarlyRecorder:enable",
            "P.Recorder:wake", "P.Recorder:enable",
            "C.Recorder:wake", "C.Recorder:enable",
            "D.Recorder:wake",
        }, Take());
        host.Step();
        Assert.Equal(new[]
        {
            "C.EarlyRecorder:start", "P.Recorder:start", "C.Recorder:start",
            "C.EarlyRecorder:update", "P.Recorder:update", "C.Recorder:update",
            "C.EarlyRecorder:late", "P.Recorder:late", "C.Recorder:late",
        }, Take());
    }

    [Fact]
    public void Objects_created_during_update_start_next_frame_and_during_start_in_the_same_pass()
    {
        var spawner = new SceneObject("S").AddComponent<Recorder>();
        var spawned = false;
        spawner.OnUpdateAction = _ =>
        {
            // The update action runs each frame, so without this flag S would create another U in
            // every one of them.
            if (spawned) return;
            spawned = true;
            new SceneObject("U").AddComponent<OtherRecorder>();
        };
        var starter = new SceneObject("T").AddComponent<OtherRecorder>();
        starter.OnStartAction = _ => new SceneObject("N").AddComponent<Recorder>();
        Take();
        host.Step();
        // N is created while starts are running, so it starts in the same pass and also gets this
        // frame's update. U is created during updates: it wakes and enables at once, ahead of T's
        // update, but gets neither a start nor an update until the next frame.
        Assert.Equal(new[]
        {
            "S.Recorder:start", "T.OtherRecorder:start", "N.Recorder:wake", "N.Recorder:enable", "N.Recorder:start",
            "S.Recorder:update", "U.OtherRecorder:wake", "U.OtherRecorder:enable", "T.OtherRecorder:update", "N.Recorder:update",
        }, Take().Where(l => !l.EndsWith(":late")).ToArray());
        host.Step();
        // U now starts before any update runs, and it updates last because it was enabled last.
        Assert.Equal(new[] { "U.OtherRecorder:start", "S.Recorder:update", "T.OtherRecorder:update", "N.Recorder:update", "U.OtherRecorder:update" },
            Take().Where(l => !l.EndsWith(":late")).ToArray());
    }

    [Fact]
    public void Deactivation_disables_the_subtree_in_pre_order_and_late_activation_wakes_then()
    {
        var parent = new SceneObject("P");
        parent.AddComponent<Recorder>();
        var child = new SceneObject("C", parent: parent);
        child.AddComponent<Recorder>();
        var late = new SceneObject("L", active: false, parent: child);
        var lateRecorder = late.AddComponent<Recorder>();
        // L is held back twice, by its inactive object and by its disabled component, so the steps
        // below can lift one at a time.
        lateRecorder.Enabled = false;
        host.Step();
        Take();

        parent.SetActive(false);
        // The repeated call changes nothing, so the list below holds a single disable for each
        // recorder.
        parent.SetActive(false);
        Assert.Equal(new[] { "P.Recorder:disable", "C.Recorder:disable" }, Take());
        host.Step();
        Assert.Empty(Take());

        late.SetActive(true);
        // L's own flag is now on, but its ancestor P is still off, so nothing wakes yet.
        Assert.Empty(Take());
        parent.SetActive(true);
        // P and C are only enabled again, as they woke earlier. L wakes for the first time,
        // without an enable because its component is still off.
        Assert.Equal(new[] { "P.Recorder:enable", "C.Recorder:enable", "L.Recorder:wake" }, Take());
        lateRecorder.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "L.Recorder:enable", "L.Recorder:start", "P.Recorder:update", "C.Recorder:update", "L.Recorder:update" },
            Take().Where(l => !l.EndsWith(":late")).ToArray());
    }

    [Fact]
    public void Moves_and_switches_reach_every_object_whose_chain_changed_and_no_other()
    {
        var off = new SceneObject("Off", active: false);
        var moved = new SceneObject("M", parent: off);
        moved.AddComponent<Recorder>();
        var grandchild = new SceneObject("G", parent: moved);
        grandchild.AddComponent<Recorder>();
        // S is switched off itself, so U must stay inactive when M moves to an active parent. This
        // checks that the walk down the tree stops at S.
        var shut = new SceneObject("S", active: false, parent: moved);
        var under = new SceneObject("U", parent: shut);
        under.AddComponent<Recorder>();
        var on = new SceneObject("On");
        Take();

        moved.SetParent(on);
        Assert.Equal(new[] { "M.Recorder:wake", "M.Recorder:enable", "G.Recorder:wake", "G.Recorder:enable" }, Take());
        Assert.False(under.ActiveInHierarchy);

        // M is already live, so only the part below S changes, and U gets its first wake here.
        shut.SetActive(true);
        Assert.Equal(new[] { "U.Recorder:wake", "U.Recorder:enable" }, Take());
        moved.SetParent(off);
        // Moving M under the inactive parent disables all three recorders in pre-order. Switching
        // that parent on later enables them in the same order, with no second wake.
        Assert.Equal(new[] { "M.Recorder:disable", "G.Recorder:disable", "U.Recorder:disable" }, Take());
        Assert.False(under.ActiveInHierarchy);
        off.SetActive(true);
        Assert.Equal(new[] { "M.Recorder:enable", "G.Recorder:enable", "U.Recorder:enable" }, Take());
        Assert.True(under.ActiveInHierarchy);
    }

    [Fact]
    public void Enable_during_update_waits_for_next_frame_and_disable_stops_callbacks_in_the_same_frame()
    {
        var first = new SceneObject("A").AddComponent<Recorder>();
        var second = new SceneObject("B").AddComponent<OtherRecorder>();
        host.Step();
        second.Enabled = false;
        Take();
        // Flips B from within A's update, which runs before B's. B starts out disabled, so the
        // first frame turns it on and the second turns it off.
        first.OnUpdateAction = _ => second.Enabled = !second.Enabled;
        host.Step();
        // B is enabled too late for this frame's update but still gets the late callback. In the
        // next frame the disable comes before B's turn, so it gets neither.
        Assert.Equal(new[] { "A.Recorder:update", "B.OtherRecorder:enable", "A.Recorder:late", "B.OtherRecorder:late" }, Take());
        host.Step();
        Assert.Equal(new[] { "A.Recorder:update", "B.OtherRecorder:disable", "A.Recorder:late" }, Take());
    }

    [Fact]
    public void Self_deactivation_in_update_stops_every_later_callback()
    {
        var recorder = new SceneObject("A").AddComponent<Recorder>();
        // The object switches itself off in its own update, so the late callback of that same
        // frame must already be missing.
        recorder.OnUpdateAction = r => r.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "A.Recorder:wake", "A.Recorder:enable", "A.Recorder:start", "A.Recorder:update", "A.Recorder:disable" }, Take());
        host.StepFrames(2);
        Assert.Empty(Take());
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_skips_later_updates()
    {
        var killer = new SceneObject("K").AddComponent<Recorder>();
        var victim = new SceneObject("V");
        victim.AddComponent<OtherRecorder>();
        var child = new SceneObject("C", parent: victim);
        child.AddComponent<Recorder>();
        host.Step();
        Take();
        killer.OnUpdateAction = _ =>
        {
            victim.Destroy();
            // The second call has no further effect: the lines below show one disable and one
            // destroy for each recorder on V and its child.
            victim.Destroy();
            Assert.True(victim.IsDestroyPending);
            Assert.False(victim.IsDestroyed);
            // During the frame the object is only marked, so its components can still be reached
            // by code that runs later in that frame.
            Assert.NotNull(victim.GetComponent<OtherRecorder>());
        };
        host.Step();
        // K's late callback comes before any line from V, which places the destruction at the end
        // of the frame. V and C are both disabled before either gets its destroy callback, and
        // neither updates in this frame.
        Assert.Equal(new[]
        {
            "K.Recorder:update", "K.Recorder:late",
            "V.OtherRecorder:disable", "C.Recorder:disable", "V.OtherRecorder:destroy", "C.Recorder:destroy",
        }, Take());
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(EngineObjectAlive(victim));
        Assert.Null(SceneObject.Find("V"));
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object_and_never_woken_components_get_no_destroy()
    {
        var obj = new SceneObject("A");
        var recorder = obj.AddComponent<Recorder>();
        var sleeper = new SceneObject("S", active: false).AddComponent<OtherRecorder>();
        Take();
        recorder.Destroy();
        // S was never active, so its recorder never woke. It is destroyed like any other component
        // but logs nothing.
        sleeper.SceneObject.Destroy();
        host.Step();
        Assert.Equal(new[] { "A.Recorder:disable", "A.Recorder:destroy" }, Take());
        // Destroying the recorder removes just that component and leaves its object alive.
        Assert.False(obj.IsDestroyed);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.True(sleeper.IsDestroyed);
    }

    [Fact]
    public void An_exception_in_a_callback_is_isolated_and_the_component_keeps_its_state()
    {
        var thrower = new SceneObject("X").AddComponent<Recorder>();
        thrower.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        var other = new SceneObject("Y").AddComponent<Recorder>();
        var failing = new SceneObject("Z");
        failing.AddComponent<Recorder>().OnWakeAction = _ => throw new InvalidOperationException("wake");
        Take();
        new SceneObject("W").AddComponent<Recorder>().OnWakeAction = _ => throw new InvalidOperationException("wake");
        Assert.Equal(new[] { "W.Recorder:wake", "W.Recorder:enable" }, Take());
        host.Step();
        host.Step();
        // The log is not cleared between the two steps, so a count of 2 means Y updated in both
        // frames although X threw in each.
        Assert.Equal(2, CallbackLog.Lines.Count(l => l == "Y.Recorder:update"));
        Assert.Equal(2, CallbackLog.Lines.Count(l => l == "W.Recorder:update"));
        Assert.True(other.IsActiveAndEnabled);
        // The log entry must carry both the exception's text and the object with its component
        // type, so that a failure can be traced to its source.
        Assert.Contains(host.Log.Entries, e => e.Type == Foamline.Engine.Diagnostics.LogType.Exception && e.Message.Contains("boom") && e.Message.Contains("X (Recorder)"));
    }

    private static bool EngineObjectAlive(SceneObject obj) => Core.EngineObject.IsAlive(obj);
}
