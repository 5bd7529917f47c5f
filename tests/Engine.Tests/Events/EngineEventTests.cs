/*
 * Pins down how EngineEvent and its generic forms keep and call listeners. Persistent listeners,
 * which must be methods of engine objects, run before run-time ones and survive both
 * RemoveAllListeners and copying; run-time listeners do neither. Most tests wire Recorder methods
 * or lambdas that append to one shared list, invoke the event, and compare the list with the exact
 * expected order. The later tests pass events through SerializedFieldCopier and measure what an
 * invoke allocates.
 */
using Foamline.Engine.Core;
using Foamline.Engine.Data;
using Foamline.Engine.Data.Serialization;
using Foamline.Engine.Events;

namespace Foamline.Engine.Tests.Events;

public class EngineEventTests
{
    private sealed class Recorder : DataObject
    {
        /// <summary>
        /// Must be set, normally through NewRecorder, before Heard or HeardAmount runs, or they
        /// throw on null. Count does not touch it.
        /// </summary>
        public List<string>? log;

        public void Heard() => log!.Add(Name);

        public void HeardAmount(int slot, bool isAddition, double amount) => log!.Add($"{Name}:{slot}:{isAddition}:{amount}");

        public int count;

        /// <summary>
        /// Only adds integers, so that an allocation measured around an invoke cannot come from the
        /// listener itself.
        /// </summary>
        public void Count(int slot, bool isAddition, double amount) => count += slot;
    }

    /// <summary>Stands in for a component holding an event wired to one of its own methods.</summary>
    private sealed class Button(string name) : EngineObject(name)
    {
        public EngineEvent onClick = new();
        public int clicks;

        public Button() : this("") { }

        public void Click() => clicks++;
    }

    /// <summary>
    /// Recorders are made through DataObject.Create and filled in afterwards; the name is what
    /// identifies the listener in the log.
    /// </summary>
    private static Recorder NewRecorder(string name, List<string> log)
    {
        var recorder = DataObject.Create<Recorder>();
        recorder.Name = name;
        recorder.log = log;
        return recorder;
    }

    [Fact]
    public void Persistent_listeners_run_first_in_wiring_order_then_run_time_listeners_in_add_order()
    {
        var log = new List<string>();
        var engineEvent = new EngineEvent();
        engineEvent.AddListener(() => log.Add("run-time 1"));
        engineEvent.AddPersistentListener(NewRecorder("persistent 1", log).Heard);
        engineEvent.AddListener(() => log.Add("run-time 2"));
        engineEvent.AddPersistentListener(NewRecorder("persistent 2", log).Heard);

        engineEvent.Invoke();

        // Calls were interleaved as run-time, persistent, run-time, persistent; the groups are
        // separated and each keeps its own order.
        Assert.Equal(["persistent 1", "persistent 2", "run-time 1", "run-time 2"], log);
    }

    [Fact]
    public void Duplicates_run_twice_and_remove_takes_the_last_occurrence()
    {
        var log = new List<string>();
        var a = NewRecorder("a", log);
        var b = NewRecorder("b", log);
        var engineEvent = new EngineEvent();
        engineEvent.AddListener(a.Heard);
        engineEvent.AddListener(b.Heard);
        engineEvent.AddListener(a.Heard);
        engineEvent.Invoke();

        // The method group makes a new delegate here, so the match is by target and method, not by
        // reference. The list a, b, a loses its last entry and the second invoke adds only a, b.
        engineEvent.RemoveListener(a.Heard);
        // Same method on another target matches nothing, and removing it is harmless to the
        // listeners present.
        engineEvent.RemoveListener(NewRecorder("never added", log).Heard);
        engineEvent.Invoke();

        Assert.Equal(["a", "b", "a", "a", "b"], log);
    }

    [Fact]
    public void Removing_a_kept_delegate_takes_a_later_equal_one_first_and_tells_targets_apart()
    {
        var log = new List<string>();
        var a = NewRecorder("a", log);
        var b = NewRecorder("b", log);
        Action kept = a.Heard;
        // Captures nothing, so it is a listener with no engine object behind it; removal has to
        // find it too.
        Action unbound = static () => { };
        var engineEvent = new EngineEvent();
        engineEvent.AddListener(kept);
        engineEvent.AddListener(b.Heard);
        engineEvent.AddListener(unbound);
        engineEvent.AddListener(a.Heard);

        // The very delegate passed in sits first in the list, yet the equal one added last is
        // removed. Taking the first instead would leave b before a.
        engineEvent.RemoveListener(kept);
        engineEvent.RemoveListener(unbound);
        engineEvent.Invoke();

        Assert.Equal(["a", "b"], log);
    }

    [Fact]
    public void Remove_all_clears_run_time_listeners_only()
    {
        var log = new List<string>();
        var engineEvent = new EngineEvent();
        engineEvent.AddPersistentListener(NewRecorder("persistent", log).Heard);
        engineEvent.AddListener(NewRecorder("run-time", log).Heard);

        engineEvent.RemoveAllListeners();
        engineEvent.Invoke();

        Assert.Equal(["persistent"], log);
    }

    [Fact]
    public void Changes_made_during_an_invoke_apply_from_the_next_invoke()
    {
        var log = new List<string>();
        var engineEvent = new EngineEvent<int>();
        Action<int> late = n => log.Add($"late {n}");
        Action<int> removed = n => log.Add($"removed {n}");
        engineEvent.AddListener(n =>
        {
            log.Add($"first {n}");
            // Runs on both invokes. The first adds late and removes removed, but that invoke still
            // calls the old listeners: "first 1", "removed 1". The second calls first and late
            // once; the second copy of late, added during it, would wait for a third invoke.
            engineEvent.AddListener(late);
            engineEvent.RemoveListener(removed);
        });
        engineEvent.AddListener(removed);

        engineEvent.Invoke(1);
        engineEvent.Invoke(2);

        Assert.Equal(["first 1", "removed 1", "first 2", "late 2"], log);
    }

    [Fact]
    public void A_re_entrant_invoke_delivers_to_everyone_before_the_outer_delivery_goes_on()
    {
        var log = new List<string>();
        var engineEvent = new EngineEvent<int>();
        engineEvent.AddListener(depth =>
        {
            log.Add($"raiser {depth} before");
            // Only depth 0 raises again, which ends the recursion. The nested invoke runs to its
            // end inside this call, so "other 1" is logged before "raiser 0 after"; nothing is
            // queued, unlike nested log messages.
            if (depth == 0) engineEvent.Invoke(1);
            log.Add($"raiser {depth} after");
        });
        engineEvent.AddListener(depth => log.Add($"other {depth}"));

        engineEvent.Invoke(0);

        Assert.Equal(["raiser 0 before", "raiser 1 before", "raiser 1 after", "other 1", "raiser 0 after", "other 0"], log);
    }

    [Fact]
    public void Destroyed_targets_are_skipped_but_lambdas_that_capture_them_still_run()
    {
        var log = new List<string>();
        var destroyed = NewRecorder("method group", log);
        var engineEvent = new EngineEvent();
        engineEvent.AddPersistentListener(destroyed.Heard);
        engineEvent.AddListener(destroyed.Heard);
        // The delegate's target is the closure, not the recorder, so the event has no destroyed
        // target to notice and calls it. The name can still be read after Destroy.
        engineEvent.AddListener(() => log.Add($"lambda sees {destroyed.Name}"));
        destroyed.Destroy();

        engineEvent.Invoke();

        Assert.Equal(["lambda sees method group"], log);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_does_not_stop_the_others()
    {
        var log = new List<string>();
        var engineEvent = new EngineEvent<int, bool, double>();
        engineEvent.AddListener((_, _, _) => throw new InvalidOperationException("listener failed"));
        engineEvent.AddPersistentListener(NewRecorder("wallet", log).HeardAmount);
        var errors = new StringWriter();
        var standardError = Console.Error;
        // The exception is reported on standard error, so that is captured here. Console.Error is
        // shared by the whole process, which is why the finally block must put the old writer
        // back.
        Console.SetError(errors);
        try
        {
            engineEvent.Invoke(1, true, 2.5);
        }
        finally
        {
            Console.SetError(standardError);
        }

        Assert.Equal(["wallet:1:True:2.5"], log);
        Assert.Contains("listener failed", errors.ToString());
    }

    [Fact]
    public void Persistent_listeners_must_be_methods_of_engine_objects()
    {
        var engineEvent = new EngineEvent();

        // A lambda's target is no engine object.
        Assert.Throws<ArgumentException>(() => engineEvent.AddPersistentListener(() => { }));
        // A static method has no target at all, so it is refused as well.
        Assert.Throws<ArgumentException>(() => engineEvent.AddPersistentListener(Console.WriteLine));
    }

    [Fact]
    public void Copying_a_template_points_persistent_listeners_at_the_copy_and_drops_run_time_listeners()
    {
        var template = new Button("template");
        template.onClick.AddPersistentListener(template.Click);
        var runTimeCalls = 0;
        template.onClick.AddListener(() => runTimeCalls++);
        var copy = new Button("copy");

        // The map tells the copier that references to the template become references to the copy.
        // The listener wired to template.Click therefore becomes copy.Click, and invoking gives 0
        // template clicks, 1 copy click and 0 run-time calls.
        SerializedFieldCopier.CopyInto(template, copy, new Dictionary<EngineObject, EngineObject> { [template] = copy });
        copy.onClick.Invoke();

        Assert.Equal((0, 1, 0), (template.clicks, copy.clicks, runTimeCalls));
    }

    [Fact]
    public void Events_kept_in_lists_are_copied_one_by_one()
    {
        var log = new List<string>();
        var recorder = NewRecorder("slot", log);
        var events = new List<EngineEvent<int, bool, double>> { new(), new() };
        events[1].AddPersistentListener(recorder.HeardAmount);

        // No map is given here, so the cloned event still points at the same recorder, which is
        // how its call shows up in the log. The first event has no listeners and adds nothing.
        var copies = SerializedFieldCopier.DeepClone(events);
        copies[0].Invoke(0, true, 1);
        copies[1].Invoke(1, false, 2);

        Assert.NotSame(events[1], copies[1]);
        Assert.Equal(["slot:1:False:2"], log);
    }

    [Fact]
    public void Steady_state_invoke_allocates_nothing()
    {
        var engineEvent = new EngineEvent<int, bool, double>();
        var recorder = DataObject.Create<Recorder>();
        engineEvent.AddPersistentListener(recorder.Count);
        engineEvent.AddListener(recorder.Count);
        // A first invoke outside the measurement lets one-time setup allocate before the counter
        // is read.
        engineEvent.Invoke(1, true, 0);

        // The counter is per thread, so tests running in parallel on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) engineEvent.Invoke(1, true, 0);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two listeners each add slot 1 on 1001 invokes, the warm-up included: 2 x 1001 = 2002.
        Assert.Equal(2002, recorder.count);
        Assert.Equal(0, allocated);
    }
}
