/*
 * Checks the host service that gives services a frame event, delayed calls and coroutines, and the
 * queue that carries callbacks from other threads to the main thread. Each test gets an SdkHost
 * with a manual start and a host service initialized by the constructor. Engine time advances as a
 * test steps frames or runs the host for some seconds, so the order and number of calls can be
 * checked exactly. Frames and Counting supply the routines, one that ends and one that does not.
 */
using System.Collections;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.Utility;

namespace Sdk.Tests.Hosting;

public sealed class HostServiceTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order written, so the engine host is in place before the
    /// service is created and then initialized.
    /// </summary>
    private readonly SdkHost sdk = new(SdkHost.ManualStartConfig, Array.Empty<Type>());
    private readonly MonoBehaviourHostService host = new();

    public HostServiceTests() => ((ICoreServiceBase)host).Initialize();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// The join makes sure the callback is queued on return. ExecuteOnMainThread must not wait for
    /// the callback to run, since the joining thread is the one that steps the frames.
    /// </summary>
    private static void QueueFromWorker(Action callback)
    {
        var worker = new Thread(() => ThreadUtility.ExecuteOnMainThread(callback));
        worker.Start();
        worker.Join();
    }

    [Fact]
    public void The_frame_event_runs_before_the_callbacks_queued_for_that_frame()
    {
        var order = new List<string>();
        host.Update += () => order.Add("update");
        QueueFromWorker(() => order.Add("queued"));

        sdk.Host.Step();

        Assert.Equal(new[] { "update", "queued" }, order);
    }

    [Fact]
    public void Scaled_calls_wait_while_the_game_is_paused_and_real_time_calls_do_not()
    {
        var fired = new List<string>();
        EngineTime.TimeScale = 0f;
        host.InvokeAfter(() => fired.Add("scaled"), 1f);
        host.InvokeAfterRealtime(() => fired.Add("real"), 1f);

        // At time scale 0 no scaled time passes, so after 1.2 seconds only the real time call is
        // past its 1 second. The second run, at scale 1, lets the scaled one fire.
        sdk.Host.RunFor(1.2);
        Assert.Equal(new[] { "real" }, fired);

        EngineTime.TimeScale = 1f;
        sdk.Host.RunFor(1.2);
        Assert.Equal(new[] { "real", "scaled" }, fired);
    }

    [Fact]
    public void A_zero_time_call_fires_on_the_next_frame_even_while_paused()
    {
        EngineTime.TimeScale = 0f;
        var fired = 0;
        host.InvokeAfter(() => fired++, 0f);

        // The call is not made inside InvokeAfter, even with a zero delay.
        Assert.Equal(0, fired);
        sdk.Host.Step();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_routine_with_a_callback_calls_back_once_with_itself()
    {
        var routine = Frames(2);
        var finished = new List<IEnumerator>();

        Assert.NotNull(host.StartCoroutine(routine, finished.Add));
        // More frames than the two the routine needs, so a second callback would show.
        sdk.Host.StepFrames(6);

        Assert.Same(routine, Assert.Single(finished));
    }

    [Fact]
    public void Stopping_a_routine_stops_its_wrapper()
    {
        var steps = 0;
        var routine = Counting(() => steps++);
        var finished = 0;
        host.StartCoroutine(routine, _ => finished++);

        host.StopCoroutine(routine);
        sdk.Host.StepFrames(5);

        // One step was already taken when the routine was started; stopping it by the inner
        // routine ends the wrapper too, without the finish callback.
        Assert.Equal(1, steps);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void Cancelling_the_newer_schedule_of_a_callback_works_after_the_older_one_fired()
    {
        var fired = 0;
        Action callback = () => fired++;
        host.InvokeAfter(callback, 1f);
        host.InvokeAfter(callback, 3f);

        // At 2 seconds the call due at 1 has fired and the one due at 3 is pending. After the
        // cancel, running on to 4 passes that time without a second call.
        sdk.Host.RunFor(2);
        Assert.Equal(1, fired);

        host.CancelInvokeAfter(callback);
        sdk.Host.RunFor(2);

        Assert.Equal(1, fired);
        Assert.DoesNotContain(sdk.Messages(LogType.Warning), m => m.StartsWith("Could not find delegate", StringComparison.Ordinal));
    }

    [Fact]
    public void Cancelling_a_call_that_already_fired_warns()
    {
        Action callback = () => { };
        host.InvokeAfter(callback, 0.1f);
        sdk.Host.RunFor(0.5);

        host.CancelInvokeAfter(callback);

        Assert.Contains("Could not find delegate. Impossible to cancel invokation.", sdk.Messages(LogType.Warning));
    }

    [Fact]
    public void Deinitialize_destroys_the_host_object()
    {
        Assert.Contains(SceneManager.PersistentScene.RootObjects, o => o.Name == MonoBehaviourHostService.HostObjectName);

        ((ICoreServiceBase)host).Deinitialize();
        // The host object is gone only after a frame has been stepped.
        sdk.Host.Step();

        Assert.DoesNotContain(SceneManager.PersistentScene.RootObjects, o => o.Name == MonoBehaviourHostService.HostObjectName);
        Assert.Null(host.StartCoroutine(Frames(1)));
    }

    [Fact]
    public void The_queue_drains_once_per_frame_without_a_host_and_after_the_registry_stopped()
    {
        ((ICoreServiceBase)host).Deinitialize();
        Core.Initialize();
        Core.Deinitialize();
        var frames = new List<int>();
        QueueFromWorker(() =>
        {
            frames.Add(EngineTime.FrameCount);
            // Queued while the queue is being drained, so it runs one frame later, not in the same
            // drain. The worker is joined here too, so draining must not block threads that add to
            // the queue.
            QueueFromWorker(() => frames.Add(EngineTime.FrameCount));
        });

        sdk.Host.StepFrames(2);

        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    /// <summary>
    /// Does not end by itself, so a finish callback could only come from stopping it.
    /// </summary>
    private static IEnumerator Counting(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }
}
