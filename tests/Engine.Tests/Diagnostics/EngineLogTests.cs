/*
 * Exercises the static EngineLog: which callbacks a message reaches and in what order, how logging
 * from inside a handler is queued and bounded, which entries carry stack traces, and how the log
 * file is rolled over. The tests subscribe to static events and never unsubscribe, so they depend
 * on the reset in Dispose to start clean. LogCapture is used where a test needs entry types,
 * traces or the unexpected-error check instead of bare message text.
 */
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Tests.Diagnostics;

public class EngineLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("log-test").FullName;

    /// <summary>
    /// The claim is repeated per test because xUnit builds a new instance for each one and may do
    /// so on another thread.
    /// </summary>
    public EngineLogTests() => MainThread.Claim();

    public void Dispose()
    {
        EngineStatics.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    private sealed class Named(string name) : EngineObject(name);

    [Fact]
    public void Main_thread_callback_gets_only_main_thread_messages_threaded_gets_all()
    {
        var main = new List<string>();
        var threaded = new List<string>();
        EngineLog.MessageReceived += (m, _, _) => main.Add(m);
        // Runs on whichever thread logged, hence the lock around the list.
        EngineLog.MessageReceivedThreaded += (m, _, _) => { lock (threaded) threaded.Add(m); };

        EngineLog.Log("on main", new Named("Car"));
        var worker = new Thread(() => EngineLog.Warning("from pool"));
        worker.Start();
        // Joining guarantees that the worker's message has been delivered before the lists are
        // read, and fixes its place after "on main".
        worker.Join();

        Assert.Equal(new[] { "on main (Car)" }, main);
        Assert.Equal(new[] { "on main (Car)", "from pool" }, threaded);
    }

    [Fact]
    public void Messages_logged_by_handlers_are_queued_and_bounded()
    {
        using var capture = new LogCapture();
        var order = new List<string>();
        EngineLog.MessageReceived += (m, _, _) =>
        {
            order.Add(m);
            EngineLog.Log("echo"); // every delivery logs again: only the bound stops it
        };

        EngineLog.Log("first");

        Assert.Equal("first", order[0]);
        // One delivery for "first" plus the permitted echoes: a bound of 3 would give 4. The last
        // delivered echo logs once more, and that message is dropped from the capture as well, so
        // both counts match.
        Assert.Equal(1 + EngineLog.MaxNestedDeliveries, order.Count);
        Assert.All(order.Skip(1), m => Assert.Equal("echo", m));
        Assert.Equal(1 + EngineLog.MaxNestedDeliveries, capture.Entries.Count);

        order.Clear();
        EngineLog.Log("second");
        Assert.Equal("second", order[0]);
    }

    [Fact]
    public void Nested_message_is_delivered_after_the_current_delivery_to_all_handlers()
    {
        var seen = new List<string>();
        var logged = false;
        EngineLog.MessageReceived += (m, _, _) =>
        {
            seen.Add("A:" + m);
            // Without this guard "inner" would log itself again until the nesting bound.
            if (logged) return;
            logged = true;
            EngineLog.Log("inner");
        };
        EngineLog.MessageReceived += (m, _, _) => seen.Add("B:" + m);

        EngineLog.Log("outer");

        // Delivering "inner" at once would have given A:outer, A:inner, B:inner, B:outer.
        Assert.Equal(new[] { "A:outer", "B:outer", "A:inner", "B:inner" }, seen);
    }

    [Fact]
    public void Handler_failure_does_not_stop_others_and_handlers_added_during_delivery_wait_for_next_message()
    {
        var seen = new List<string>();
        LogCallback late = (m, _, _) => seen.Add("late:" + m);
        // Subscribed first, so the handler below is reached only if the exception is contained.
        EngineLog.MessageReceived += (_, _, _) => throw new InvalidOperationException("broken handler");
        EngineLog.MessageReceived += (m, _, _) =>
        {
            seen.Add("ok:" + m);
            if (m == "one") EngineLog.MessageReceived += late;
        };

        EngineLog.Log("one");
        EngineLog.Log("two");

        Assert.Equal(new[] { "ok:one", "ok:two", "late:two" }, seen);
    }

    [Fact]
    public void Stack_traces_for_errors_and_exceptions_only()
    {
        using var capture = new LogCapture();
        EngineLog.Log("plain");
        EngineLog.Error("bad");
        EngineLog.Assert(false, "not true");
        EngineLog.Assert(true, "fine");
        // Really thrown, not just constructed, because an exception gets its stack trace only when
        // thrown.
        try { throw new InvalidOperationException("boom"); }
        catch (Exception e) { EngineLog.Exception(e); }

        var entries = capture.Entries;
        // Five calls give four entries: an assert whose condition holds logs nothing.
        Assert.Equal(new[] { LogType.Log, LogType.Error, LogType.Assert, LogType.Exception }, entries.Select(e => e.Type));
        Assert.Empty(entries[0].StackTrace);
        Assert.Contains(nameof(Stack_traces_for_errors_and_exceptions_only), entries[1].StackTrace);
        Assert.Equal("InvalidOperationException: boom", entries[3].Message);
        Assert.Contains(nameof(Stack_traces_for_errors_and_exceptions_only), entries[3].StackTrace);
    }

    [Fact]
    public void Capture_fails_only_on_unexpected_errors()
    {
        using var capture = new LogCapture(failOnUnexpected: true);
        EngineLog.Warning("just a warning");
        EngineLog.Error("expected failure: disk");
        // Allowing works after the fact and on part of the text: the error is already logged, and
        // entries are judged only when ThrowIfUnexpected runs.
        capture.Allow("expected failure");
        capture.ThrowIfUnexpected();

        EngineLog.ErrorFormat("bad value {0}", 3);
        var thrown = Assert.Throws<UnexpectedLogException>(capture.ThrowIfUnexpected);
        Assert.Equal("bad value 3", Assert.Single(thrown.Entries).Message);
    }

    [Fact]
    public void Log_file_keeps_the_previous_run()
    {
        var path = Path.Combine(folder, "player.log");
        EngineLog.OpenFile(path);
        EngineLog.Log("run one");
        EngineLog.CloseFile();
        // Reopening the same path moves the first run's text to player-prev.log instead of
        // appending to it.
        EngineLog.OpenFile(path);
        EngineLog.Warning("run two");
        EngineLog.CloseFile();
        EngineLog.Log("after close");

        // Comparing the whole content also shows that "after close" reached neither file.
        Assert.Equal("run two", File.ReadAllText(path).Trim());
        Assert.Equal("run one", File.ReadAllText(Path.Combine(folder, "player-prev.log")).Trim());
    }
}
