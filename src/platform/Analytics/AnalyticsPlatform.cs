/*
 * Takes the analytics calls made through the Java bridge and keeps them as records for later
 * inspection. Invoke maps each method to Add, which stamps the record with the time and the
 * current consent and, if the settings ask for it, appends it to a file. Calls are recorded even
 * while consent is off; only their collected flag differs. The app-instance id takes another path:
 * the caller gets the Instance object, registers a listener on it and requests the id, which the
 * scheduler delivers later.
 */
using System.Text.Json.Nodes;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Analytics;

/// <summary>
/// The analytics stand-in: records every call with the collection state of that moment (on until the
/// first consent call), optionally as JSON lines in the data folder, and reports the app-instance id
/// to the registered listener from a worker thread.
/// </summary>
public sealed class AnalyticsPlatform : JavaTarget
{
    public const string JavaClassName = "com.tenwick.sdk.firebase.core.Analytics";

    /// <summary>
    /// Guards the records, the consent, the listener and both files. The listener is called outside
    /// it.
    /// </summary>
    private readonly object gate = new();
    private readonly List<AnalyticsRecord> records = new();
    private readonly AnalyticsSettings settings;
    private readonly TimeProvider time;
    private readonly AnswerScheduler scheduler;
    private readonly string idPath;
    private readonly string linesPath;
    private readonly Instance instance;
    /// <summary>
    /// Null until the first setConsent, and null counts as collecting.
    /// </summary>
    private bool? consent;
    private JavaProxy? listener;

    public AnalyticsPlatform(AnalyticsSettings settings, string platformFolder, TimeProvider time)
    {
        this.settings = settings;
        this.time = time;
        scheduler = new AnswerScheduler(time);
        idPath = Path.Combine(platformFolder, "analytics.json");
        linesPath = Path.Combine(platformFolder, "analytics.jsonl");
        instance = new Instance(this);
    }

    public override string JavaName => JavaClassName;

    public IReadOnlyList<AnalyticsRecord> Records
    {
        // A copy, so a caller can go through it while other threads add records.
        get { lock (gate) return records.ToArray(); }
    }

    /// <summary>True while the platform collects: before any consent call, and after a consent of true.</summary>
    public bool IsCollecting
    {
        get { lock (gate) return consent ?? true; }
    }

    public IReadOnlyList<AnalyticsRecord> Events => Records.Where(r => r.Kind == "event").ToArray();

    public override object? Invoke(string method, object?[] args)
    {
        // Comes before the switch, so a call scripted to fail changes nothing and leaves no
        // record.
        ThrowIfScripted(method);
        switch (method)
        {
            case "getInstance":
                return instance;
            case "logEvent":
                // A missing second argument, or one that is not a bundle, gives an event without
                // parameters instead of a failure.
                var bundle = args.Length > 1 ? args[1] as BundleStandIn : null;
                Add("event", (string?)args[0], bundle?.Values ?? Array.Empty<KeyValuePair<string, TypedValue>>());
                return null;
            case "setConsent":
                // Set before the record is added, so the consent record carries the new state:
                // setConsent(false) is itself recorded as not collected.
                lock (gate) consent = (bool)args[0]!;
                Add("consent", null, Param("hasConsent", "bool", args[0]));
                return null;
            case "setUserId":
                Add("userId", null, Param("userId", "string", args[0]));
                return null;
            case "setUserProperty":
                Add("userProperty", (string?)args[0], Param("value", "string", args[1]));
                return null;
            case "setSessionTimeoutDuration":
                Add("sessionTimeout", null, Param("seconds", "long", args[0]));
                return null;
            default:
                throw UnknownMethod(method);
        }
    }

    /// <summary>The stored app-instance id, made and stored on first need.</summary>
    public string AppInstanceId()
    {
        lock (gate)
        {
            // Only an id of exactly 32 characters is kept, the length of the "N" format made
            // below; any other length is replaced by a new id.
            if (PlatformFiles.ReadObject(idPath)?["appInstanceId"]?.GetValue<string>() is { Length: 32 } id) return id;
            var made = Guid.NewGuid().ToString("N");
            PlatformFiles.WriteAtomic(idPath, new JsonObject { ["appInstanceId"] = made }.ToJsonString());
            return made;
        }
    }

    private void ThrowIfScripted(string method)
    {
        // Instance calls this too, so ThrowOn can name a method of either object. A null ThrowOn
        // matches no method.
        if (settings.ThrowOn == method) throw new JavaException($"Analytics call '{method}' failed (scripted).");
    }

    private static KeyValuePair<string, TypedValue>[] Param(string key, string type, object? value) => [new(key, new TypedValue(type, value))];

    private void Add(string kind, string? name, IReadOnlyList<KeyValuePair<string, TypedValue>> parameters)
    {
        // One lock covers the consent read, the list and the file, so the lines in the file come
        // in the same order as the records.
        lock (gate)
        {
            var record = new AnalyticsRecord(time.GetUtcNow(), kind, name, parameters, consent ?? true);
            records.Add(record);
            if (settings.WriteFile) PlatformFiles.Append(linesPath, ToLine(record) + "\n");
        }
    }

    private static string ToLine(AnalyticsRecord record)
    {
        var line = RecordLine.Create(record.Time, record.Kind, record.Name, record.Params);
        // Added here because RecordLine.Create is not given the collection state.
        line["collected"] = record.Collected;
        return line.ToJsonString();
    }

    /// <summary>
    /// A parameter value as a node, typed for the kinds a bundle holds so that writing it needs no
    /// serializer metadata; other values are written by their run-time class as before.
    /// </summary>
    internal static JsonNode? ValueNode(object? value) => value switch
    {
        string text => JsonValue.Create(text),
        int number => JsonValue.Create(number),
        long number => JsonValue.Create(number),
        float number => JsonValue.Create(number),
        double number => JsonValue.Create(number),
        bool flag => JsonValue.Create(flag),
        _ => JsonValue.Create(value),
    };

    private void RequestAppInstanceId()
    {
        // Recorded before the mode is looked at, so a request that will get no answer can still be
        // seen.
        Add("appInstanceIdRequested", null, Array.Empty<KeyValuePair<string, TypedValue>>());
        if (settings.AppInstanceId == AppInstanceIdMode.Never) return;
        scheduler.After(settings.AppInstanceIdDelayMs, () =>
        {
            JavaProxy? current;
            // Read when the answer is due, so a listener set or replaced after the request is the
            // one called. The lock is released before the call, so a slow listener does not hold
            // up other threads.
            lock (gate) current = listener;
            // Without a listener the arguments are not evaluated either, so no id is made or
            // stored.
            current?.Invoke("AppInstanceIdReceived", AppInstanceId());
        });
    }

    /// <summary>The object that getInstance returns: listener registration and the app-instance id request.</summary>
    private sealed class Instance(AnalyticsPlatform platform) : JavaTarget
    {
        public override string JavaName => JavaClassName;

        public override object? Invoke(string method, object?[] args)
        {
            platform.ThrowIfScripted(method);
            switch (method)
            {
                case "setNativeListener":
                    // A null argument removes the listener, and answers still pending are then
                    // dropped.
                    lock (platform.gate) platform.listener = (JavaProxy?)args[0];
                    return null;
                case "getAppInstanceId":
                    platform.RequestAppInstanceId();
                    return null;
                default:
                    throw UnknownMethod(method);
            }
        }
    }
}
