/*
 * Simulates a social SDK whose behaviour comes from settings and scripted answers. The constructor
 * registers the instance with SocialSdk, and Init starts the delay after which IsInitialized turns
 * true; before that, requests get no callback and setters leave the state as it is. Accepted
 * requests answer through Later, which drops the answer if another platform has taken over. A
 * login goes on through the prompt or directly to Answer, which updates the login state and then
 * calls back.
 */
using System.Text.Json.Nodes;
using Foamline.Engine.Diagnostics;
using Foamline.Platform.Analytics;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Social;

/// <summary>
/// The desktop stand-in of the social SDK behind <see cref="SocialSdk"/>: it completes its
/// initialisation after a delay (or never), records every call with whether it came before that
/// (optionally as JSON lines in the data folder), logs the player in through its prompt or at once
/// by its settings, and answers Graph, share and invite requests with errors unless a test scripted
/// them. Every answer comes later on the main thread. Login state lives in memory only.
/// </summary>
public sealed class SocialPlatform
{
    public const string TestUserId = "100000000000001";
    public const string DefaultPermission = "public_profile";
    public const string LoginErrorText = "Login failed in the desktop stand-in.";
    public const string GraphErrorText = "Graph API is not available in the desktop stand-in.";
    public const string ShareErrorText = "Sharing is not available in the desktop stand-in.";
    public const string InviteErrorText = "App requests are not available in the desktop stand-in.";

    /// <summary>
    /// Used to compute the expiry reported with a login; nothing here logs the player out when it
    /// has passed.
    /// </summary>
    private static readonly TimeSpan LoginLifetime = TimeSpan.FromDays(60);

    /// <summary>
    /// Guards the record list and the appending to the file. The other fields are not locked and
    /// rely on the main-thread check in SocialSdk.
    /// </summary>
    private readonly object gate = new();
    private readonly List<SocialRecord> records = new();
    /// <summary>
    /// Keyed by the exact query text, case included. An entry stays after use and also serves later
    /// requests for the same query until it is overwritten.
    /// </summary>
    private readonly Dictionary<string, string> scriptedGraph = new(StringComparer.Ordinal);
    private readonly TimeProvider time;
    private readonly AnswerScheduler scheduler;
    private readonly string linesPath;
    /// <summary>
    /// Taken from the first Init; told true when a login starts and false when it ends.
    /// </summary>
    private Action<bool>? onHideGame;
    private string? scriptedPostId;
    private (string RequestId, IReadOnlyList<string> Recipients)? scriptedInvite;
    /// <summary>
    /// Turns true with the first Init, while IsInitialized follows only after the delay, so a
    /// second Init during the delay is caught too.
    /// </summary>
    private bool initRequested;

    public SocialPlatform(SocialSettings settings, string platformFolder, TimeProvider time)
    {
        Settings = settings;
        this.time = time;
        scheduler = new AnswerScheduler(time);
        linesPath = Path.Combine(platformFolder, "social.jsonl");
        // Replaces an earlier platform, whose pending answers then fail their IsCurrent check and
        // are dropped.
        SocialSdk.Attach(this);
    }

    public SocialSettings Settings { get; }

    public IReadOnlyList<SocialRecord> Records
    {
        // The copy lets a caller enumerate the records while new ones are being added.
        get { lock (gate) return records.ToArray(); }
    }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn { get; private set; }

    public IReadOnlyList<string> DataProcessingOptions { get; private set; } = Array.Empty<string>();

    /// <summary>Automatic app-event logging; on until switched off, as the SDK's default.</summary>
    public bool AutoLogAppEvents { get; private set; } = true;

    /// <summary>Advertiser tracking; none until it was set.</summary>
    public bool? AdvertiserTracking { get; private set; }

    /// <summary>The next Graph request for this query answers with this JSON text.</summary>
    public void ScriptGraph(string query, string rawJson) => scriptedGraph[query] = rawJson;

    public void ScriptShare(string postId) => scriptedPostId = postId;

    public void ScriptInvite(string requestId, IReadOnlyList<string> recipients) => scriptedInvite = (requestId, recipients);

    internal void Init(string appId, bool cookie, bool logging, bool status, bool xfbml, bool frictionlessRequests, string? authResponse,
        string locale, Action<bool> hideGame, Action onInitComplete)
    {
        // Recorded before the repeat check, so an ignored initialisation shows up in the records
        // as well.
        Add("init", appId, Text("appId", appId), Flag("cookie", cookie), Flag("logging", logging), Flag("status", status), Flag("xfbml", xfbml),
            Flag("frictionlessRequests", frictionlessRequests), Text("authResponse", authResponse), Text("locale", locale));
        if (initRequested)
        {
            EngineLog.Warning("Desktop stand-in: the social SDK was initialised already; this initialisation is ignored");
            return;
        }

        initRequested = true;
        onHideGame = hideGame;
        // The request still counts as made, so a later Init is ignored and the platform stays
        // uninitialised.
        if (Settings.Init == SocialInitMode.Never) return;
        scheduler.OnMainThreadAfter(Settings.InitDelayMs, () =>
        {
            if (!SocialSdk.IsCurrent(this)) return;
            // Set before the callback, so that code in the callback can already log in or send
            // requests.
            IsInitialized = true;
            onInitComplete();
        });
    }

    internal void ActivateApp() => Add("activate", null);

    internal void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        var fields = new List<KeyValuePair<string, TypedValue>>();
        // A missing value leaves the field out, while 0 is recorded as a float field.
        if (valueToSum is { } value) fields.Add(new("valueToSum", new TypedValue("float", value)));
        fields.AddRange(Typed(parameters));
        Add("appEvent", name, fields.ToArray());
    }

    internal void LogValueEvent(float amount, string currency, IReadOnlyDictionary<string, object>? parameters)
    {
        var fields = new List<KeyValuePair<string, TypedValue>> { new("amount", new TypedValue("float", amount)), Text("currency", currency) };
        fields.AddRange(Typed(parameters));
        Add("valueEvent", null, fields.ToArray());
    }

    internal void SetDataProcessingOptions(string[] options)
    {
        Add("dataProcessingOptions", null, Text("options", string.Join(",", options)));
        // A call before initialisation is recorded but not applied. The copy keeps later changes
        // to the caller's array out.
        if (IsInitialized) DataProcessingOptions = options.ToArray();
    }

    internal void SetAutoLogAppEventsEnabled(bool enabled)
    {
        Add("autoLogAppEvents", null, Flag("enabled", enabled));
        if (IsInitialized) AutoLogAppEvents = enabled;
    }

    internal void SetAdvertiserTrackingEnabled(bool enabled)
    {
        Add("advertiserTracking", null, Flag("enabled", enabled));
        // Stays null until a call arrives after initialisation, so "not set" differs from false.
        if (IsInitialized) AdvertiserTracking = enabled;
    }

    internal void LogIn(IEnumerable<string> permissions, bool publish, Action<SocialLoginResult> callback)
    {
        // The sequence is read once here, because it may be lazy and the list is needed again
        // after the delay.
        var asked = permissions.ToList();
        Add("login", publish ? "publish" : "read", Text("permissions", string.Join(",", asked)));
        if (!IsInitialized) return;
        // The record above keeps the list as asked, while the result reports what was granted: an
        // empty request yields public_profile alone.
        var granted = asked.Count == 0 ? new List<string> { DefaultPermission } : asked;
        Later(() =>
        {
            // Answer sends the matching false, so with the prompt the game stays hidden until the
            // player has chosen.
            onHideGame?.Invoke(true);
            if (Settings.Login == SocialLoginMode.Interactive)
            {
                // The choice is mapped to a fixed mode, so the prompt and the automatic logins
                // share the same ending.
                SocialLoginPromptView.Show(login => Answer(login ? SocialLoginMode.Accept : SocialLoginMode.Cancel, granted, callback));
                return;
            }

            Answer(Settings.Login, granted, callback);
        });
    }

    internal void LogOut()
    {
        Add("logout", null);
        if (IsInitialized) IsLoggedIn = false;
    }

    internal void GraphRequest(string query, int method, IReadOnlyDictionary<string, string> formData, Action<SocialGraphResult> callback)
    {
        if (!IsInitialized) return;
        // Looked up at the call, so a script set during the delay affects only later requests. The
        // answer depends on the query alone, not on the method or form data.
        var raw = scriptedGraph.GetValueOrDefault(query);
        Later(() => callback(raw == null ? new SocialGraphResult { Error = GraphErrorText, RawResult = ErrorJson(GraphErrorText) } : GraphAnswer(raw)));
    }

    internal void ShareLink(Uri link, string title, string description, Action<SocialShareResult> callback)
    {
        if (!IsInitialized) return;
        // Captured now for the same reason as in GraphRequest; the post id stays scripted for
        // later shares.
        var postId = scriptedPostId;
        Later(() => callback(postId == null
            ? new SocialShareResult { Error = ShareErrorText, RawResult = ErrorJson(ShareErrorText) }
            : new SocialShareResult { PostId = postId, ResultDictionary = new() { ["postId"] = postId }, RawResult = new JsonObject { ["postId"] = postId }.ToJsonString() }));
    }

    internal void AppRequest(string message, Action<SocialInviteResult> callback)
    {
        if (!IsInitialized) return;
        var invite = scriptedInvite;
        // The pattern unpacks the nullable tuple: without a script the error is sent, otherwise
        // the request id and recipients go into both the dictionary and the JSON text.
        Later(() => callback(invite is not { } scripted
            ? new SocialInviteResult { Error = InviteErrorText, RawResult = ErrorJson(InviteErrorText) }
            : new SocialInviteResult
            {
                RequestId = scripted.RequestId,
                Recipients = scripted.Recipients,
                ResultDictionary = new() { ["request"] = scripted.RequestId, ["to"] = scripted.Recipients.Cast<object>().ToList() },
                RawResult = new JsonObject { ["request"] = scripted.RequestId, ["to"] = new JsonArray(scripted.Recipients.Select(r => (JsonNode?)r).ToArray()) }.ToJsonString(),
            }));
    }

    /// <summary>Throws when the settings name this call (tests).</summary>
    internal void ThrowIfScripted(string call)
    {
        // Compared with the name of the SocialSdk method, so a login is matched by
        // "LogInWithReadPermissions", not by "LogIn".
        if (Settings.ThrowOn == call) throw new InvalidOperationException($"Social call '{call}' failed (scripted).");
    }

    /// <summary>
    /// Ends a login in a fixed order: show the game, update the state, record the answer, call
    /// back. The callback therefore sees IsLoggedIn already true after a success. A cancelled or
    /// failed login leaves an earlier one in place.
    /// </summary>
    private void Answer(SocialLoginMode outcome, IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
    {
        onHideGame?.Invoke(false);
        var result = outcome switch
        {
            SocialLoginMode.Accept => Success(permissions),
            SocialLoginMode.Cancel => new SocialLoginResult
            {
                Cancelled = true,
                ResultDictionary = new() { ["cancelled"] = true },
                RawResult = new JsonObject { ["cancelled"] = true }.ToJsonString(),
            },
            _ => new SocialLoginResult { Error = LoginErrorText, RawResult = ErrorJson(LoginErrorText) },
        };
        if (result.IsLoggedIn) IsLoggedIn = true;
        // Accept is recorded as "accept"; the user id is null unless the login succeeded.
        Add("loginAnswer", outcome.ToString().ToLowerInvariant(), Text("userId", result.UserId));
        callback(result);
    }

    private SocialLoginResult Success(IReadOnlyList<string> permissions)
    {
        var expires = time.GetUtcNow().UtcDateTime + LoginLifetime;
        // The time is of kind Utc, which gives the offset zero here; an unspecified kind would be
        // read as local time and shift the timestamp.
        var expiry = new DateTimeOffset(expires).ToUnixTimeSeconds();
        return new SocialLoginResult
        {
            IsLoggedIn = true,
            UserId = TestUserId,
            AccessToken = "desktop-access-" + Convert.ToHexStringLower(RandomBytes(8)),
            AuthenticationToken = "",
            ExpirationTime = expires,
            Permissions = permissions,
            ResultDictionary = new() { ["user_id"] = TestUserId, ["permissions"] = permissions.Cast<object>().ToList(), ["expiration_timestamp"] = expiry },
            RawResult = new JsonObject
            {
                ["user_id"] = TestUserId,
                ["permissions"] = new JsonArray(permissions.Select(p => (JsonNode?)p).ToArray()),
                ["expiration_timestamp"] = expiry,
            }.ToJsonString(),
        };
    }

    /// <summary>
    /// Fills the dictionary and the list from one text. {"data":[1,2]} gives a dictionary with
    /// "data" and a list of two; a top-level array gives an empty dictionary and the list; a plain
    /// value leaves both empty. The raw text is passed on unchanged.
    /// </summary>
    private static SocialGraphResult GraphAnswer(string raw)
    {
        var parsed = PlatformJson.Parse(raw);
        var dictionary = parsed as Dictionary<string, object> ?? new Dictionary<string, object>(StringComparer.Ordinal);
        var list = parsed as List<object?> ?? dictionary.GetValueOrDefault("data") as List<object?>;
        return new SocialGraphResult { RawResult = raw, ResultDictionary = dictionary, ResultList = list?.Cast<object>().ToList() ?? new List<object>() };
    }

    /// <summary>
    /// A login asks for 8 bytes, which become 16 hex digits behind the token's prefix.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        Random.Shared.NextBytes(bytes);
        return bytes;
    }

    private static string ErrorJson(string error) => new JsonObject { ["error"] = error }.ToJsonString();

    /// <summary>
    /// The check runs when the answer is due, not when it is scheduled, so a platform replaced or
    /// reset during the delay stays silent.
    /// </summary>
    private void Later(Action answer) => scheduler.OnMainThreadAfter(Settings.AnswerDelayMs, () =>
    {
        if (SocialSdk.IsCurrent(this)) answer();
    });

    /// <summary>
    /// Stores IsInitialized as it is at the time of the call, which shows afterwards which calls
    /// came too early.
    /// </summary>
    private void Add(string kind, string? name, params KeyValuePair<string, TypedValue>[] parameters)
    {
        // One lock around both the list and the file keeps their order the same.
        lock (gate)
        {
            var record = new SocialRecord(time.GetUtcNow(), kind, name, parameters, IsInitialized);
            records.Add(record);
            // The list is filled in either case; only the file is optional.
            if (!Settings.WriteFile) return;
            var line = RecordLine.Create(record.Time, kind, name, parameters);
            line["initialised"] = record.Initialised;
            PlatformFiles.Append(linesPath, line.ToJsonString() + "\n");
        }
    }

    private static KeyValuePair<string, TypedValue> Text(string key, string? value) => new(key, new TypedValue("string", value));

    private static KeyValuePair<string, TypedValue> Flag(string key, bool value) => new(key, new TypedValue("bool", value));

    /// <summary>
    /// A null dictionary gives no fields, so callers can add the result without a check.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, TypedValue>> Typed(IReadOnlyDictionary<string, object>? values) =>
        values?.Select(pair => new KeyValuePair<string, TypedValue>(pair.Key, Typed(pair.Value)))
        ?? Enumerable.Empty<KeyValuePair<string, TypedValue>>();

    /// <summary>
    /// Keeps the type name beside the value: a boxed 5 becomes "int". Types not named here are
    /// stored as their text, and null becomes a "string" with a null value.
    /// </summary>
    private static TypedValue Typed(object? value) => value switch
    {
        int => new("int", value),
        long => new("long", value),
        float => new("float", value),
        double => new("double", value),
        bool => new("bool", value),
        _ => new("string", value?.ToString()),
    };
}
