/*
 * These tests pin when routines resume, finish and get disposed, using a host whose frames last
 * 0.1 seconds. Most of them start iterators on one owner component, step the host and compare log
 * lines such as "a0@0", which give the name, the step and the frame number. StartRoutine runs the
 * first step inside the call itself, and later steps happen while the host advances. Other tests
 * cover errors, stopping, and the effect of disabling, deactivating or destroying the owner.
 */
using System.Collections;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Time;

namespace Foamline.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.1 });
    private readonly List<string> log = new();
    private readonly RoutineOwner owner;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when this
    /// object is created.
    /// </summary>
    public RoutineTests() => owner = new SceneObject("Owner").AddComponent<RoutineOwner>();

    public void Dispose() => host.Dispose();

    private sealed class RoutineOwner : Behaviour
    {
    }

    /// <summary>
    /// Logs one line before each wait and an end line after the last. Nothing runs until the
    /// routine is first stepped, and a count of 0 logs only the end line without yielding.
    /// </summary>
    private IEnumerator Steps(string name, object? wait, int count = 3)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add($"{name}{i}@{EngineTime.FrameCount}");
            yield return wait;
        }
        log.Add($"{name}end@{EngineTime.FrameCount}");
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_a_routine_without_yields_is_finished_on_return()
    {
        var routine = owner.StartRoutine(Steps("a", null, 1));
        Assert.Equal(new[] { "a0@0" }, log);
        Assert.True(routine.IsRunning);
        var done = owner.StartRoutine(Steps("b", null, 0));
        Assert.False(done.IsRunning);
        host.Step();
        // Routine b never yields, so its end is logged at frame 0 within the start call. Routine a
        // waits one frame and ends at frame 1.
        Assert.Equal(new[] { "a0@0", "bend@0", "aend@1" }, log);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Scaled_waits_stand_still_at_time_scale_0_while_real_waits_go_on(float scale)
    {
        EngineTime.TimeScale = scale;
        var scaled = owner.StartRoutine(Steps("s", new WaitSeconds(1.0), 1));
        var real = owner.StartRoutine(Steps("r", new WaitRealSeconds(1.0), 1));
        // One second is ten frames of 0.1, so both waits must still be open after nine.
        host.StepFrames(9);
        Assert.True(scaled.IsRunning);
        Assert.True(real.IsRunning);
        host.Step();
        Assert.False(real.IsRunning);
        // At scale 1 both waits end on the tenth frame. At scale 0 the scaled one stays open, even
        // after twenty more.
        Assert.Equal(scale == 0f, scaled.IsRunning);
        host.StepFrames(20);
        Assert.Equal(scale == 0f, scaled.IsRunning);
    }

    /// <summary>
    /// 0.1 has no exact binary form, and a plain running sum of ten of them comes to
    /// 0.9999999999999999. The wait must still end on frame 30, neither one early nor one late.
    /// </summary>
    [Fact]
    public void Thirty_steps_of_a_tenth_reach_three_seconds_exactly()
    {
        var routine = owner.StartRoutine(Steps("w", new WaitSeconds(3.0), 1));
        host.StepFrames(29);
        Assert.True(routine.IsRunning);
        host.Step();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Frame_waits_until_while_and_end_of_frame_resume_where_they_should()
    {
        var flag = false;
        var order = new List<string>();
        IEnumerator Until()
        {
            // The condition logs each poll, which shows that it is checked once per frame and not
            // during the start call.
            yield return new WaitUntil(() => { order.Add($"poll@{EngineTime.FrameCount}"); return flag; });
            order.Add($"until@{EngineTime.FrameCount}");
        }
        IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            order.Add($"eof@{EngineTime.FrameCount}");
            yield return new WaitForEndOfFrame();
            order.Add($"eof2@{EngineTime.FrameCount}");
        }
        IEnumerator Frames()
        {
            // Started in frame 1, so three frames later is frame 4.
            yield return new WaitFrames(3);
            order.Add($"frames@{EngineTime.FrameCount}");
            yield return new WaitWhile(() => !flag);
            order.Add($"while@{EngineTime.FrameCount}");
        }
        host.Step();
        owner.StartRoutine(Until());
        owner.StartRoutine(EndOfFrame());
        owner.StartRoutine(Frames());
        Assert.Empty(order);
        host.StepFrames(3);
        // Set between frames 4 and 5, so the poll at frame 4 still sees false and both condition
        // waits end in frame 5.
        flag = true;
        host.Step();
        // End-of-frame waits come after the poll of the same frame, and a second such wait resumes
        // one frame later, not in the same one.
        Assert.Equal(new[] { "poll@2", "eof@2", "poll@3", "eof2@3", "poll@4", "frames@4", "poll@5", "until@5", "while@5" }, order);
    }

    [Fact]
    public void A_parent_resumes_after_its_nested_child_ends_or_is_stopped()
    {
        Routine? child = null;
        IEnumerator Parent()
        {
            log.Add($"p@{EngineTime.FrameCount}");
            // Yielding a bare iterator runs it as a nested child, with its first step in the same
            // frame. The child ends at frame 2 and the parent resumes at frame 3.
            yield return Steps("c", null, 2);
            log.Add($"p-after-nested@{EngineTime.FrameCount}");
            child = owner.StartRoutine(Steps("h", null, 100));
            // Waits on a handle started separately. Stopping that routine must release the parent
            // just as a normal end would, or it would wait for all 100 steps.
            yield return child;
            log.Add($"p-after-stopped@{EngineTime.FrameCount}");
        }
        owner.StartRoutine(Parent());
        Assert.Equal(new[] { "p@0", "c0@0" }, log);
        host.StepFrames(3);
        Assert.Equal(new[] { "p@0", "c0@0", "c1@1", "cend@2", "p-after-nested@3", "h0@3" }, log);
        child!.Stop();
        host.Step();
        Assert.Equal("p-after-stopped@4", log[^1]);
    }

    [Fact]
    public void Deactivation_ends_routines_but_disabling_does_not()
    {
        var routine = owner.StartRoutine(Steps("x", null, 100));
        owner.Enabled = false;
        host.Step();
        Assert.True(routine.IsRunning);
        owner.SceneObject.SetActive(false);
        Assert.False(routine.IsRunning);
        owner.SceneObject.SetActive(true);
        var count = log.Count;
        // Activating the object again must not revive the ended routine, so no new lines may
        // appear.
        host.StepFrames(2);
        Assert.Equal(count, log.Count);
    }

    [Fact]
    public void Stopping_disposes_so_finally_blocks_run_and_stop_by_name_hits_every_routine_of_the_name()
    {
        var disposed = 0;
        IEnumerator Guarded()
        {
            try
            {
                while (true) yield return null;
            }
            finally
            {
                // The loop never ends by itself, so this runs only when the iterator is disposed
                // while paused inside the try. The start call has already brought it there;
                // disposing an iterator that was never stepped would skip the block.
                disposed++;
            }
        }
        var handle = owner.StartRoutine(Guarded());
        owner.StartRoutine(Guarded(), "named");
        owner.StartRoutine(Guarded(), "named");
        handle.Stop();
        // A second stop must do nothing, so the count stays at 1. Stopping by name then ends both
        // named routines and brings it to 3.
        handle.Stop();
        Assert.Equal(1, disposed);
        owner.StopRoutine("named");
        Assert.Equal(3, disposed);
        var byEnumerator = Guarded();
        owner.StartRoutine(byEnumerator);
        owner.StopRoutine(byEnumerator);
        Assert.Equal(4, disposed);
    }

    [Fact]
    public void An_exception_ends_only_that_routine_and_a_waiting_parent_resumes()
    {
        IEnumerator Throws()
        {
            // The wait moves the throw out of the start call and into a later host step.
            yield return null;
            throw new InvalidOperationException("step failed");
        }
        IEnumerator Parent()
        {
            yield return Throws();
            log.Add("parent resumed");
        }
        owner.StartRoutine(Parent());
        var other = owner.StartRoutine(Steps("o", null, 10));
        host.StepFrames(3);
        Assert.Contains("parent resumed", log);
        Assert.True(other.IsRunning);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("step failed"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Starting_on_an_inactive_or_destroyed_object_logs_an_error_and_answers_a_handle_that_is_not_running(bool destroyed)
    {
        if (destroyed)
        {
            owner.SceneObject.Destroy();
            // Lets the destruction finish, so the start is tried on an object that is already
            // gone.
            host.Step();
        }
        else
        {
            owner.SceneObject.SetActive(false);
        }
        // The refused routine must not run even its first step, which is why the log stays empty.
        // The caller still gets a handle to query instead of null.
        var routine = owner.StartRoutine(Steps("n", null));
        Assert.NotNull(routine);
        Assert.False(routine.IsRunning);
        Assert.Empty(log);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines_at_once()
    {
        var routine = owner.StartRoutine(Steps("d", null, 100));
        owner.SceneObject.Destroy();
        // Checked before the next host step, so the stop must happen within the Destroy call and
        // not during later clean-up.
        Assert.False(routine.IsRunning);
        host.Step();
        Assert.Equal(new[] { "d0@0" }, log);
    }

    [Fact]
    public void A_routine_started_during_the_routine_phase_steps_next_frame_and_none_resumes_twice_per_phase()
    {
        IEnumerator Spawner()
        {
            yield return null;
            // Runs during the routine phase of frame 1, and the new routine takes its first step
            // at once. It must not be resumed again in that phase, so its end comes at frame 2.
            owner.StartRoutine(Steps("late", null, 1));
        }
        owner.StartRoutine(Spawner());
        host.Step();
        Assert.Equal(new[] { "late0@1" }, log);
        host.Step();
        Assert.Equal(new[] { "late0@1", "lateend@2" }, log);
    }

    [Fact]
    public void A_start_method_returning_a_routine_runs_it_from_the_start_pass()
    {
        var starter = new SceneObject("S").AddComponent<StartsRoutine>();
        Assert.Equal(0, starter.Steps);
        host.Step();
        // One and not two: the routine takes its first step in the start pass and is not resumed
        // again in the same frame.
        Assert.Equal(1, starter.Steps);
        host.Step();
        Assert.Equal(2, starter.Steps);
    }

    private sealed class StartsRoutine : Behaviour
    {
        public int Steps { get; private set; }

        /// <summary>
        /// Counts its own resumes and never ends, so Steps equals the number of frames in which it
        /// ran.
        /// </summary>
        protected override IEnumerator OnStartRoutine()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }
}
