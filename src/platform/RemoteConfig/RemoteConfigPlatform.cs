/*
 * Hands out one wrapper object from getInstance and turns the calls made on it into delayed calls
 * on a registered proxy listener. A fetch made before initialize waits in a list; Initialize sets
 * the confirmation time and releases it, and ScheduleFetch gives it at most one answer. Send
 * records each outgoing call and passes it to the proxy set at that moment. The gate guards the
 * proxy, the scripted steps, the waiting fetches and the confirmation time.
 */
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.RemoteConfig;

/// <summary>
/// The remote-configuration stand-in: confirms each initialize after its delay and answers each
/// fetch once, after its own delay or the pending confirmation, whichever is later, with the full value set.
/// </summary>
public sealed class RemoteConfigPlatform : JavaTarget
{
    public const string JavaClassName = "com.vellmark.firebase.remoteconfig.FirebaseRemoteConfigWrapper";

    private readonly object gate = new();
    private readonly RemoteConfigSettings settings;
    /// <summary>
    /// Called when a full answer is sent, not when the fetch is made, so the answer shows the
    /// values of that moment.
    /// </summary>
    private readonly Func<IReadOnlyList<KeyValuePair<string, string>>> values;
    private readonly TimeProvider time;
    private readonly AnswerScheduler scheduler;
    private readonly Queue<RemoteConfigStep> steps = new();
    private readonly List<DateTimeOffset> fetchesBeforeInitialize = new();
    private readonly Wrapper wrapper;
    private JavaProxy? proxy;
    /// <summary>
    /// Null until the first initialize; after that the time from which fetches may be answered,
    /// which can still lie ahead.
    /// </summary>
    private DateTimeOffset? confirmedAt;

    public RemoteConfigPlatform(RemoteConfigSettings settings, Func<IReadOnlyList<KeyValuePair<string, string>>> values, TimeProvider time)
    {
        this.settings = settings;
        this.values = values;
        this.time = time;
        scheduler = new AnswerScheduler(time);
        wrapper = new Wrapper(this);
    }

    public override string JavaName => JavaClassName;

    public CallRecorder Record { get; } = new();

    public void Enqueue(RemoteConfigStep step)
    {
        lock (gate) steps.Enqueue(step);
    }

    /// <summary>Sends <c>UpdateValues</c> with exactly this delta to the current proxy, from a worker thread.</summary>
    public void PushUpdate(IReadOnlyList<KeyValuePair<string, string>> changed, IReadOnlyList<string> removed) =>
        AnswerScheduler.Soon(() => Send("UpdateValues", new FetchDataStandIn(true, changed, removed)));

    public override object? Invoke(string method, object?[] args) =>
        method == "getInstance" ? wrapper : throw UnknownMethod(method);

    private void Initialize(long interval)
    {
        Record.Call("initialize", interval);
        List<DateTimeOffset> waiting;
        lock (gate)
        {
            // NeverInit sends no confirmation, yet the time is set so that fetches wait for their
            // own delay alone.
            if (settings.Mode != RemoteConfigMode.NeverInit) confirmedAt = time.GetUtcNow().AddMilliseconds(settings.InitDelayMs);
            else confirmedAt = time.GetUtcNow();
            // Copying and clearing under the same lock that sets confirmedAt means a fetch is
            // either in this copy or sees the time set, so none is lost or scheduled twice.
            waiting = new List<DateTimeOffset>(fetchesBeforeInitialize);
            fetchesBeforeInitialize.Clear();
        }

        if (settings.Mode != RemoteConfigMode.NeverInit) scheduler.After(settings.InitDelayMs, () => Send("InitializeSucceeded"));
        foreach (var fetchedAt in waiting) ScheduleFetch(fetchedAt);
    }

    private void Fetch()
    {
        Record.Call("fetch");
        var now = time.GetUtcNow();
        lock (gate)
        {
            if (confirmedAt == null)
            {
                fetchesBeforeInitialize.Add(now);
                return;
            }
        }

        ScheduleFetch(now);
    }

    private void ScheduleFetch(DateTimeOffset fetchedAt)
    {
        RemoteConfigStep? step = null;
        DateTimeOffset due;
        lock (gate)
        {
            // The step is taken when the fetch is scheduled, so a NeverStep also uses up its
            // fetch. With an empty queue the step stays null and the full value set is sent.
            if (settings.Mode == RemoteConfigMode.Scripted) steps.TryDequeue(out step);
            due = fetchedAt.AddMilliseconds(settings.FetchDelayMs);
            // A fetch at 0 ms with a delay of 100 is due at 100; if initialize comes at 50 with a
            // delay of 200, the due time moves to 250 and the remaining delay is 200.
            if (confirmedAt > due) due = confirmedAt.Value;
        }

        // The due time may have passed by now, for example with zero delays, so a negative rest
        // becomes 0.
        var delay = (int)Math.Max(0, (due - time.GetUtcNow()).TotalMilliseconds);
        var mode = settings.Mode;
        if (mode == RemoteConfigMode.Never || step is RemoteConfigStep.NeverStep) return;
        scheduler.After(delay, () =>
        {
            if (mode == RemoteConfigMode.Fail || step is RemoteConfigStep.FailStep) Send("FetchFailed");
            else if (step is RemoteConfigStep.AnswerStep answer) Send("FetchSucceeded", new FetchDataStandIn(answer.Fetched, answer.Entries, answer.Removed));
            else if (mode == RemoteConfigMode.Empty) Send("FetchSucceeded", new FetchDataStandIn(true, Array.Empty<KeyValuePair<string, string>>(), Array.Empty<string>()));
            else Send("FetchSucceeded", new FetchDataStandIn(true, values(), Array.Empty<string>()));
        });
    }

    private void Send(string method, params object?[] args)
    {
        // The proxy is read at sending time, so a listener set during the delay gets the answer.
        // Without one the answer is only recorded. The call runs outside the lock, so listener
        // code does not hold up other threads at the gate.
        JavaProxy? current;
        lock (gate) current = proxy;
        Record.Answer(method, args);
        current?.Invoke(method, args);
    }

    /// <summary>The wrapper object that getInstance returns.</summary>
    private sealed class Wrapper(RemoteConfigPlatform platform) : JavaTarget
    {
        public override string JavaName => JavaClassName;

        public override object? Invoke(string method, object?[] args)
        {
            switch (method)
            {
                case "setProxyListener":
                    lock (platform.gate) platform.proxy = (JavaProxy?)args[0];
                    return null;
                case "initialize":
                    // The interval must be a boxed long; it is recorded and does not affect the
                    // timing.
                    platform.Initialize((long)args[0]!);
                    return null;
                case "fetch":
                    platform.Fetch();
                    return null;
                default:
                    throw UnknownMethod(method);
            }
        }
    }
}
