/*
 * Covers the queue that brings work back to the main thread: posted items, await continuations and
 * blocking sends. The thread that builds the host acts as the main thread, and the queue moves
 * only when a test calls Step, Pump or RunUntilIdle. A drain runs the items present when it
 * begins; those added meanwhile wait for the next. Tests with a worker thread therefore decide
 * themselves when its work is let through.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Threading;
using Foamline.Engine.Time;

namespace Foamline.Engine.Tests.Threading;

public sealed class MainThreadContextTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class YieldLoop : Behaviour
    {
        public List<int> Frames { get; } = new();

        protected override void OnStart() => Loop();

        /// <summary>
        /// The first pass runs inside OnStart. After each yield the rest is posted to the current
        /// synchronization context, so the loop advances only when the host drains the queue.
        /// </summary>
        private async void Loop()
        {
            for (var i = 0; i < 5; i++)
            {
                Frames.Add(EngineTime.FrameCount);
                await Task.Yield();
            }
        }
    }

    [Fact]
    public void A_yield_loop_started_on_the_main_thread_advances_one_step_per_frame()
    {
        var loop = new SceneObject("L").AddComponent<YieldLoop>();
        host.StepFrames(4);
        // Started in the start pass, it resumes in the same frame's drain, then once per frame.
        Assert.Equal(new[] { 1, 1, 2, 3, 4 }, loop.Frames);
    }

    [Fact]
    public void A_throwing_item_is_logged_and_the_rest_of_the_snapshot_still_runs()
    {
        var ran = new List<string>();
        MainThread.Post(() => ran.Add("first"));
        // The exception is caught per item: it ends up in the host's log, does not leave Step, and
        // the third item still runs.
        MainThread.Post(() => throw new InvalidOperationException("bad item"));
        MainThread.Post(() => ran.Add("third"));
        host.Step();
        Assert.Equal(new[] { "first", "third" }, ran);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("bad item"));
    }

    [Fact]
    public void Items_posted_during_a_drain_run_in_the_next_one()
    {
        var ran = new List<int>();
        MainThread.Post(() =>
        {
            ran.Add(EngineTime.FrameCount);
            // Added while the first item is running, so it misses that drain and records frame 2,
            // not 1.
            MainThread.Post(() => ran.Add(EngineTime.FrameCount));
        });
        host.Step();
        Assert.Equal(new[] { 1 }, ran);
        host.Step();
        Assert.Equal(new[] { 1, 2 }, ran);
    }

    [Fact]
    public void An_await_completed_on_another_thread_resumes_on_the_main_thread_at_the_next_drain()
    {
        var source = new TaskCompletionSource<int>();
        int? resumedThread = null;
        async void Await()
        {
            await source.Task;
            resumedThread = Environment.CurrentManagedThreadId;
        }
        MainThread.Post(Await);
        // Runs Await up to its await, which ties the continuation to the main context before the
        // worker completes the task.
        host.Step();
        var worker = new Thread(() => source.SetResult(1));
        worker.Start();
        // Once the worker has ended, SetResult has returned, so the continuation must already be
        // queued. It is pending, not run on the worker, until the next step.
        worker.Join();
        Assert.Null(resumedThread);
        Assert.Equal(1, MainThread.Context.PendingCount);
        host.Step();
        Assert.Equal(MainThread.ManagedThreadId, resumedThread);
    }

    [Fact]
    public void Send_from_another_thread_blocks_until_the_main_thread_runs_it()
    {
        var ran = false;
        var worker = new Thread(() => MainThread.Send(() => ran = true));
        worker.Start();
        // The main thread has to keep pumping here. A plain Join would deadlock, as the worker
        // waits in Send for an item that only this thread can run.
        while (worker.IsAlive)
        {
            host.Pump();
            Thread.Yield();
        }
        Assert.True(ran);
    }

    [Fact]
    public void Main_thread_only_apis_throw_from_another_thread()
    {
        var obj = new SceneObject("M");
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { obj.AddComponent<YieldLoop>(); }
            catch (Exception e) { failure = e; }
        });
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(failure);
    }

    [Fact]
    public void Run_until_idle_drains_chains_and_reports_endless_posting_as_busy()
    {
        var count = 0;
        void Chain()
        {
            // Each link posts the next, so ten links need ten drains; true means that the queue
            // ran empty.
            if (++count < 10) MainThread.Post(Chain);
        }
        MainThread.Post(Chain);
        Assert.True(host.RunUntilIdle());
        Assert.Equal(10, count);
        void Forever() => MainThread.Post(Forever);
        MainThread.Post(Forever);
        // The queue is never empty here, so the pass limit is what ends the call, with false as
        // the answer.
        Assert.False(host.RunUntilIdle(maxPasses: 5));
    }
}
