/*
 * Receives the calls that AttributionSdk forwards, and logs each through Add under one lock, which
 * also guards the listener and the persisted state. Init must come before Start: the first Start
 * after it loads or creates the state, marks it started on disk and schedules DeliverConversion
 * after the configured delay. Callbacks look up the listener only when they run, and run outside
 * the lock. A platform that is no longer the attached one stays silent.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Foamline.Engine.Diagnostics;
using Foamline.Platform.Analytics;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Attribution;

/// <summary>
/// The desktop stand-in of the attribution SDK behind <see cref="AttributionSdk"/>: it records every
/// call (optionally as JSON lines in the data folder), keeps the device's attribution id and whether
/// it ever started in its state file, and after the first start of the process delivers the conversion
/// data of its scenario to the listener of the last initialisation, on the main thread. Every call is
/// safe from any thread.
/// </summary>
public sealed class AttributionPlatform
{
    /// <summary>
    /// Guards the record list, the additional data, the listener and the state fields, and keeps
    /// the lines file in the same order as the records.
    /// </summary>
    private readonly object gate = new();
    private readonly List<AttributionRecord> records = new();
    private readonly Dictionary<string, string> additionalData = new(StringComparer.Ordinal);
    private readonly TimeProvider time;
    private readonly AnswerScheduler scheduler;
    private readonly string statePath;
    private readonly string linesPath;
    private IAttributionSdkListener? listener;
    private string? attributionId;
    /// <summary>
    /// Persisted across runs, unlike IsStarted, which covers this instance only; the first launch
    /// is the start that finds this false.
    /// </summary>
    private bool everStarted;
    private bool initialised;

    public AttributionPlatform(AttributionSettings settings, string platformFolder, TimeProvider time)
    {
        Settings = settings;
        this.time = time;
        scheduler = new AnswerScheduler(time);
        statePath = Path.Combine(platformFolder, "attribution.json");
        linesPath = Path.Combine(platformFolder, "attribution.jsonl");
        // Comes last because static calls can reach this instance from here on, so its paths and
        // scheduler must already be set. Attaching also replaces an earlier platform, whose
        // pending callbacks then find no listener.
        AttributionSdk.Attach(this);
    }

    public AttributionSettings Settings { get; }

    public IReadOnlyList<AttributionRecord> Records
    {
        get { lock (gate) return records.ToArray(); }
    }

    /// <summary>The SDK was started in this process.</summary>
    public bool IsStarted { get; private set; }

    public string? CustomerUserId { get; private set; }

    public IReadOnlyDictionary<string, string> AdditionalData
    {
        get { lock (gate) return new Dictionary<string, string>(additionalData); }
    }

    internal void Init(string devKey, string appId, IAttributionSdkListener sdkListener)
    {
        lock (gate)
        {
            Add("init", null, Text("devKey", devKey), Text("appId", appId));
            listener = sdkListener;
            initialised = true;
        }
    }

    internal void SetIsDebug(bool debug) => AddLocked("debug", null, Flag("isDebug", debug));

    internal void EnableTcfDataCollection(bool enabled) => AddLocked("tcf", null, Flag("enabled", enabled));

    internal void SetCustomerUserId(string id)
    {
        lock (gate)
        {
            CustomerUserId = id;
            Add("customerUserId", null, Text("customerUserId", id));
        }
    }

    internal void Start()
    {
        bool firstLaunch;
        lock (gate)
        {
            // Recorded before the checks below, so a start that is too early or repeated still
            // shows up in the records.
            Add("start", null, Text("customerUserId", CustomerUserId));
            if (!initialised)
            {
                EngineLog.Warning("Desktop stand-in: the attribution SDK was started before its initialisation; nothing will be delivered");
                return;
            }

            // A repeated start ends here, so the conversion is scheduled at most once per
            // instance.
            if (IsStarted) return;
            IsStarted = true;
            EnsureState();
            // Taken before the flag is set, and carried to the callback in a local, because
            // everStarted is already true when the delivery runs.
            firstLaunch = !everStarted;
            everStarted = true;
            // Written before the delivery is scheduled, so a process that ends during the delay
            // still counts as launched and the next run reports firstLaunch false.
            WriteState();
        }

        var installTime = InstallTime();
        scheduler.OnMainThreadAfter(Settings.ConversionDelayMs, () => DeliverConversion(firstLaunch, installTime));
    }

    internal void SendEvent(string name, IReadOnlyDictionary<string, string>? parameters) =>
        AddLocked("event", name, Texts(parameters).ToArray());

    internal void LogAdRevenue(AdRevenueRecord record, IReadOnlyDictionary<string, string> parameters)
    {
        var fields = new List<KeyValuePair<string, TypedValue>>
        {
            Text("monetizationNetwork", record.MonetizationNetwork),
            new("mediationNetwork", new TypedValue("int", record.MediationNetwork)),
            Text("currency", record.Currency),
            new("revenue", new TypedValue("double", record.Revenue)),
        };
        // The fixed fields stay in front because the record's indexer answers the first match:
        // with an extra parameter also named "currency" it still gives the fixed one, while the
        // JSON line keeps the later value.
        fields.AddRange(Texts(parameters));
        AddLocked("adRevenue", record.MonetizationNetwork, fields.ToArray());
    }

    internal void SetAdditionalData(IReadOnlyDictionary<string, string> data)
    {
        lock (gate)
        {
            // Merges rather than replaces: {a:1} followed by {b:2} leaves both keys held, while
            // the second record lists only b.
            foreach (var (key, value) in data) additionalData[key] = value;
            Add("additionalData", null, Texts(data).ToArray());
        }
    }

    internal void UpdateUninstallToken(string token) => AddLocked("uninstallToken", null, Text("token", token));

    /// <summary>The device's attribution id, made and stored on first need.</summary>
    internal string GetAttributionId()
    {
        lock (gate)
        {
            EnsureState();
            return attributionId!;
        }
    }

    /// <summary>Throws when the settings name this call (tests).</summary>
    internal void ThrowIfScripted(string call)
    {
        // AttributionSdk runs this before forwarding a call, so a scripted failure leaves no
        // record and changes no state here.
        if (Settings.ThrowOn == call) throw new InvalidOperationException($"Attribution call '{call}' failed (scripted).");
    }

    /// <summary>
    /// Even with no delay the callback goes through the scheduler, and the text is dropped if no
    /// listener is set when it runs.
    /// </summary>
    internal void RaiseAppOpenAttribution(string text, bool failed) => scheduler.OnMainThreadAfter(0, () =>
    {
        var current = CurrentListener();
        if (failed) current?.OnAppOpenAttributionFailure(text);
        else current?.OnAppOpenAttribution(text);
    });

    private void DeliverConversion(bool firstLaunch, DateTimeOffset installTime)
    {
        var current = CurrentListener();
        if (current == null) return;
        if (Settings.Conversion == AttributionConversion.Fail)
        {
            current.OnConversionDataFail(ConversionData.FailureText);
            return;
        }

        // The scenario is read at delivery time, not at Start. Never yields no text, so neither
        // callback runs; Invalid passes its malformed text through the success callback.
        if (ConversionData.SuccessText(Settings.Conversion, firstLaunch, installTime) is { } text) current.OnConversionDataSuccess(text);
    }

    private IAttributionSdkListener? CurrentListener()
    {
        // Also null after the engine statics are reset, which keeps callbacks left over from an
        // earlier session from reaching its listener.
        if (!AttributionSdk.IsCurrent(this)) return null;
        lock (gate) return listener;
    }

    /// <summary>The install time: the moment the attribution id was made, its first part.</summary>
    private DateTimeOffset InstallTime()
    {
        // Ids are accepted or made with 13 leading digits, so "1700000000000-…" has its dash at
        // index 13 and parses to 1700000000000 ms; the current time is only the fallback.
        var id = GetAttributionId();
        var dash = id.IndexOf('-');
        return dash > 0 && long.TryParse(id.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
            ? DateTimeOffset.FromUnixTimeMilliseconds(ms)
            : time.GetUtcNow();
    }

    /// <summary>
    /// The caller must hold the gate. The file is read only until an id is known, so later edits on
    /// disk go unnoticed by this instance.
    /// </summary>
    private void EnsureState()
    {
        if (attributionId != null) return;
        var stored = PlatformFiles.ReadObject(statePath);
        if (stored?["attributionId"] is JsonValue id && id.TryGetValue(out string? text) && IsAttributionId(text))
        {
            attributionId = text;
            // A missing or non-boolean flag counts as never started, while the stored id is kept.
            everStarted = stored["started"] is JsonValue started && started.TryGetValue(out bool flag) && flag;
            return;
        }

        // Without a valid stored id the device counts as new: a fresh id, and therefore a fresh
        // install time, with the next start as first launch. It is saved at once so later runs
        // find the same id.
        attributionId = MakeId();
        everStarted = false;
        WriteState();
    }

    private void WriteState() =>
        PlatformFiles.WriteAtomic(statePath, new JsonObject { ["attributionId"] = attributionId, ["started"] = everStarted }.ToJsonString());

    /// <summary>
    /// Builds 13 zero-padded digits of Unix milliseconds, a dash and 19 random digits, 33
    /// characters in all; IsAttributionId and InstallTime depend on this layout.
    /// </summary>
    private string MakeId()
    {
        var id = new StringBuilder(33);
        id.Append(time.GetUtcNow().ToUnixTimeMilliseconds().ToString("D13", CultureInfo.InvariantCulture)).Append('-');
        for (var i = 0; i < 19; i++) id.Append((char)('0' + Random.Shared.Next(10)));
        return id.ToString();
    }

    /// <summary>
    /// The length test runs first, so index 13 exists; removing that dash must leave 32 ASCII
    /// digits, which rules out a second dash.
    /// </summary>
    private static bool IsAttributionId(string? text) =>
        text is { Length: 33 } && text[13] == '-' && text.Remove(13, 1).All(char.IsAsciiDigit);

    private void AddLocked(string kind, string? name, params KeyValuePair<string, TypedValue>[] parameters)
    {
        lock (gate) Add(kind, name, parameters);
    }

    /// <summary>
    /// The caller must hold the gate; code outside the lock uses AddLocked. The time is taken
    /// inside it too, and the JSON line reuses the record's time so both agree.
    /// </summary>
    private void Add(string kind, string? name, params KeyValuePair<string, TypedValue>[] parameters)
    {
        var record = new AttributionRecord(time.GetUtcNow(), kind, name, parameters);
        records.Add(record);
        if (Settings.WriteFile) PlatformFiles.Append(linesPath, RecordLine.Create(record.Time, kind, name, parameters).ToJsonString() + "\n");
    }

    private static KeyValuePair<string, TypedValue> Text(string key, string? value) => new(key, new TypedValue("string", value));

    private static KeyValuePair<string, TypedValue> Flag(string key, bool value) => new(key, new TypedValue("bool", value));

    /// <summary>
    /// Null gives no parameters, so an event sent without any is recorded with an empty list.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, TypedValue>> Texts(IReadOnlyDictionary<string, string>? values) =>
        values?.Select(pair => Text(pair.Key, pair.Value)) ?? Enumerable.Empty<KeyValuePair<string, TypedValue>>();
}
