/*
 * Checks the hand-over of callbacks to the main thread and the logging around worker threads.
 * ExecuteOnMainThread runs a callback at once on the known main thread and queues it otherwise;
 * InvokeAwaitingCallbacks drains the queue one batch at a time. SetMainThreadId makes the calling
 * thread the main one, so its place in each test decides whether a callback is queued or run
 * directly. Worker tests join the returned thread before they read any result.
 */
using Foamline.Engine.Diagnostics;
using Vellmark.Utility;

namespace Sdk.Tests.Threading;

public class ThreadUtilityTests : SdkTest
{
    /// <summary>
    /// Returns only after every thread has ended, so callers can read what the bodies wrote without
    /// further waiting.
    /// </summary>
    private static void RunOnThreads(int threads, Action<int> body)
    {
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() => body(i))).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
    }

    [Fact]
    public void Before_the_main_thread_is_known_every_callback_is_queued()
    {
        var ran = new List<string>();

        ThreadUtility.ExecuteOnMainThread(() => ran.Add("early"));
        Assert.Empty(ran);
        // The test's own thread does not count as the main one until SetMainThreadId is called on
        // it.
        Assert.False(ThreadUtility.IsMainThread);

        ThreadUtility.SetMainThreadId();
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal(new[] { "early" }, ran);
    }

    [Fact]
    public void On_the_main_thread_a_callback_runs_at_once_with_a_warning_before_the_first_drain()
    {
        ThreadUtility.SetMainThreadId();
        var ran = 0;

        // Runs directly, but no drain has happened yet, so this call logs the warning. The drain
        // that follows has nothing left to run.
        ThreadUtility.ExecuteOnMainThread(() => ran++);
        ThreadUtility.InvokeAwaitingCallbacks();
        // After one drain the warning does not come again, and the null below is ignored without
        // an error.
        ThreadUtility.ExecuteOnMainThread(() => ran++);
        ThreadUtility.ExecuteOnMainThread(null);

        Assert.Equal(2, ran);
        var warning = Assert.Single(Messages(LogType.Warning));
        Assert.StartsWith("The main thread dispatcher method was never called.", warning);
    }

    [Fact]
    public void Callbacks_from_several_threads_run_in_append_order_in_one_drain()
    {
        ThreadUtility.SetMainThreadId();
        var appended = new List<string>();
        var ran = new List<string>();
        var gate = new object();

        RunOnThreads(4, t =>
        {
            for (var i = 0; i < 50; i++)
            {
                var label = $"{t}:{i}";
                // The lock makes recording the label and queueing the callback one step. Without
                // it another thread could slip in between and the two orders would differ.
                lock (gate)
                {
                    appended.Add(label);
                    ThreadUtility.ExecuteOnMainThread(() => ran.Add(label));
                }
            }
        });
        ThreadUtility.InvokeAwaitingCallbacks();

        Assert.Equal(appended, ran);
        // A second drain must find the queue empty; the count stays at 4 threads times 50
        // callbacks.
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal(200, ran.Count);
    }

    [Fact]
    public void A_callback_queued_during_a_drain_runs_in_the_next_drain()
    {
        ThreadUtility.SetMainThreadId();
        var ran = new List<string>();
        ThreadUtility.AwaitingCallbacks += () =>
        {
            ran.Add("first");
            // Queues from another thread because a call from the main thread would run at once.
            // The thread is joined here, so the callback is in the queue before the first drain
            // ends.
            RunOnThreads(1, _ => ThreadUtility.ExecuteOnMainThread(() => ran.Add("queued during drain")));
        };

        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal(new[] { "first" }, ran);

        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal(new[] { "first", "queued during drain" }, ran);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_rest_of_the_batch_still_runs()
    {
        var ran = new List<int>();
        // The main thread is not set yet, so all three are queued into one batch instead of
        // running here, where the second would throw into the test.
        ThreadUtility.ExecuteOnMainThread(() => ran.Add(1));
        ThreadUtility.ExecuteOnMainThread(() => throw new InvalidOperationException("second fails"));
        ThreadUtility.ExecuteOnMainThread(() => ran.Add(3));

        ThreadUtility.SetMainThreadId();
        ThreadUtility.InvokeAwaitingCallbacks();

        Assert.Equal(new[] { 1, 3 }, ran);
        var error = Assert.Single(Messages(LogType.Error));
        Assert.StartsWith("Exception in main-thread callback:\nSystem.InvalidOperationException: second fails", error);
    }

    [Fact]
    public void A_worker_logs_its_start_and_outcome_and_runs_its_callback_on_the_worker()
    {
        int? callbackThread = null;

        var worker = ThreadUtility.RunMethodInThread(WorkQuietly, () => callbackThread = Environment.CurrentManagedThreadId);
        worker.Join();

        Assert.Equal(nameof(WorkQuietly), worker.Name);
        // The callback runs on the worker itself and is not sent to the main thread.
        Assert.Equal(worker.ManagedThreadId, callbackThread);
        Assert.Equal(new[] { "[Thread / WorkQuietly] Started", "[Thread / WorkQuietly] Result: Success" }, Messages(LogType.Log));
    }

    /// <summary>
    /// A named method instead of a lambda, because the thread's name and log lines are taken from
    /// the method name.
    /// </summary>
    private static void WorkQuietly()
    {
    }

    private static void WorkAndFail() => throw new InvalidOperationException("worker failed");

    [Fact]
    public void A_throwing_worker_logs_the_error_then_the_result_then_runs_its_callback()
    {
        var order = new List<string>();
        EngineLog.MessageReceivedThreaded += (message, _, _) =>
        {
            // Keeps the first line only, as the exception text follows after a line break. The
            // lock is needed since messages arrive on the thread that logs them.
            lock (order) order.Add(message.Split('\n')[0]);
        };

        ThreadUtility.RunMethodInThread(WorkAndFail, () =>
        {
            lock (order) order.Add("callback");
        }).Join();

        Assert.Equal(new[] { "[Thread / WorkAndFail] Started", "Exception while executing thread:", "[Thread / WorkAndFail] Result: Unexpected error", "callback" }, order);
    }

    private static async Task CancelAfterYield()
    {
        // Yielding first makes the method return an unfinished task, so the failure is seen only
        // by a worker that waits for it.
        await Task.Yield();
        throw new OperationCanceledException();
    }

    private static async Task FailAfterYield()
    {
        await Task.Yield();
        throw new InvalidOperationException("async failed");
    }

    [Theory]
    [InlineData(nameof(CancelAfterYield), "Async task cancelled.")]
    [InlineData(nameof(FailAfterYield), "Unexpected error")]
    public void An_async_worker_waits_for_its_task(string method, string result)
    {
        // Attribute arguments must be constants, so the case passes a method name that is turned
        // back into a delegate here.
        Func<Task> target = method == nameof(CancelAfterYield) ? CancelAfterYield : FailAfterYield;
        var called = false;

        ThreadUtility.RunMethodInThreadAsync(target, () => called = true).Join();

        Assert.True(called);
        Assert.Contains($"[Thread / {method}] Result: {result}", Messages(LogType.Log));
    }

    [Fact]
    public void A_worker_without_target_only_logs_the_error()
    {
        var called = false;

        ThreadUtility.RunMethodInThread(null, () => called = true).Join();

        // Without a target the worker stops after the error and skips the callback, unlike a
        // target that throws.
        Assert.False(called);
        Assert.Equal(new[] { "Target method passed to the thread is null" }, Messages(LogType.Error));
    }
}
