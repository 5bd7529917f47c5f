/*
 * Replaces the analytics, remote configuration, crash, consent, advertising-id and social services
 * with in-memory versions. Each one reports itself initialised from the start and keeps what it is
 * told in lists that a test reads afterwards. Events travel the other way: a test calls a Raise
 * method, or CompleteInitialisation, and the subscribed code runs before that call returns.
 * Members with empty bodies or empty event accessors only satisfy the interface and leave no
 * trace.
 */
using Foamline.Engine.Storage;
using Vellmark.AdvertisingId;
using Vellmark.Facebook;
using Vellmark.Firebase;
using Vellmark.Plugins.Social;
using Vellmark.Privacy;
using HttpMethod = Vellmark.Plugins.Social.HttpMethod;

namespace Sdk.Tests.Owkit.Fakes;

/// <summary>Analytics that keeps every event; once-only events are remembered in the preferences as the real service does.</summary>
public sealed class FakeAnalytics : IFirebaseService
{
    /// <summary>
    /// Held while Events is added to or read through Names, so events may be logged from several
    /// threads.
    /// </summary>
    private readonly object gate = new();

    public List<(string Name, Dictionary<string, object?> Parameters)> Events { get; } = new();

    public List<(string Name, string Value)> UserProperties { get; } = new();

    public bool IsInitialized => true;

    public string? AppInstanceId { get; set; }

    /// <summary>
    /// A copy made under the lock, so a test can walk through it while events are still being
    /// logged.
    /// </summary>
    public IReadOnlyList<string> Names
    {
        get { lock (gate) return Events.Select(e => e.Name).ToList(); }
    }

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    /// <summary>
    /// Recorded with an empty dictionary, so an event logged by name alone still has non-null
    /// Parameters.
    /// </summary>
    public void LogEvent(string name) => LogEvent(name, new Dictionary<string, object?>());

    public void LogEvent(string name, Dictionary<string, object?> parameters)
    {
        // The parameters are copied, so a caller that reuses or changes its dictionary afterwards
        // does not alter the record.
        lock (gate) Events.Add((name, new Dictionary<string, object?>(parameters)));
    }

    public void LogEventOnce(string name)
    {
        // For the name "x" the key is "event_x_tracked". It lives in the preferences, so after a
        // relaunch the event stays silent even though the fake is new and its list empty.
        var key = "event_" + name + "_tracked";
        if (Preferences.GetInt(key) != 0) return;
        Preferences.SetInt(key, 1);
        LogEvent(name);
    }

    public void SetConsent(bool hasConsent)
    {
    }

    public void SetUserId(string userID)
    {
    }

    /// <summary>
    /// Appends, so setting a property twice leaves two entries in order.
    /// </summary>
    public void SetUserPropertyString(string name, string propertyString) => UserProperties.Add((name, propertyString));
}

/// <summary>Remote configuration whose callback-form fetch answers at once with the test's values.</summary>
public sealed class FakeRemoteConfig : IFirebaseRemoteConfigService
{
    public event Action? FirebaseRemoteConfigInitializedSuccessful;

    /// <summary>
    /// Handlers are dropped: a fetch reports through its callbacks, never through this event or
    /// RemoteConfigLoadingFailed.
    /// </summary>
    public event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded
    {
        add { }
        remove { }
    }

    public event Action? RemoteConfigLoadingFailed
    {
        add { }
        remove { }
    }

    public event Action<IReadOnlyDictionary<string, string>, IReadOnlyList<string>>? RemoteConfigUpdated;

    public bool IsInitialized => true;

    /// <summary>
    /// True by default; a test that wants a late initialisation sets it to false and later calls
    /// RaiseInitialized.
    /// </summary>
    public bool IsRemoteConfigInitialized { get; set; } = true;

    /// <summary>
    /// Derived from the values rather than from a fetch: an empty dictionary reads as not loaded,
    /// and one added key makes it loaded at once.
    /// </summary>
    public bool IsRemoteConfigLoaded => RemoteConfig.Count > 0;

    public bool IsFetching => false;

    /// <summary>
    /// Affects only the callback form of the fetch.
    /// </summary>
    public bool Fails { get; set; }

    /// <summary>
    /// Counts both FetchRemoteConfig forms, failed fetches included, but not
    /// FetchRemoteConfigAsync.
    /// </summary>
    public int Fetches { get; private set; }

    public Dictionary<string, string> RemoteConfig { get; } = new();

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    /// <summary>
    /// Only counted; no callback or event follows.
    /// </summary>
    public void FetchRemoteConfig() => Fetches++;

    public void FetchRemoteConfig(Action<IReadOnlyDictionary<string, string>>? successCallback, Action? failCallback)
    {
        // Counted before the callback runs, so a callback that reads Fetches sees this fetch
        // included. Either callback may be null.
        Fetches++;
        if (Fails) failCallback?.Invoke();
        else successCallback?.Invoke(new Dictionary<string, string>(RemoteConfig));
    }

    /// <summary>
    /// Already completed, with a copy of the values as they are at the call.
    /// </summary>
    public Task<IReadOnlyDictionary<string, string>?> FetchRemoteConfigAsync() =>
        Task.FromResult<IReadOnlyDictionary<string, string>?>(new Dictionary<string, string>(RemoteConfig));

    public void RaiseInitialized()
    {
        // Set before the event, so a handler that checks the flag sees true.
        IsRemoteConfigInitialized = true;
        FirebaseRemoteConfigInitializedSuccessful?.Invoke();
    }

    /// <summary>
    /// Reports each key now held as updated, whether or not its value changed. Handlers get copies,
    /// so later edits to RemoteConfig do not reach them.
    /// </summary>
    public void RaiseUpdated() => RemoteConfigUpdated?.Invoke(new Dictionary<string, string>(RemoteConfig), RemoteConfig.Keys.ToList());

    public int UpdatedHandlers => RemoteConfigUpdated?.GetInvocationList().Length ?? 0;

}

public sealed class FakeCrash : IFirebaseCrashlyticsService
{
    /// <summary>
    /// The four SetCustomKey overloads append here with the value boxed in its own type, so the
    /// integer 12 stays an int and does not equal "12". A repeated key adds an entry instead of
    /// replacing the earlier one.
    /// </summary>
    public List<(string Key, object Value)> Keys { get; } = new();

    public bool IsInitialized => true;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public void SetCustomKey(string key, string value) => Keys.Add((key, value));

    public void SetCustomKey(string key, int value) => Keys.Add((key, value));

    public void SetCustomKey(string key, float value) => Keys.Add((key, value));

    public void SetCustomKey(string key, bool value) => Keys.Add((key, value));

    public void LogMessage(string message)
    {
    }

    public void SetUserId(string identifier)
    {
    }

    public void LogException(Exception exception)
    {
    }

    public void SetCrashlyticsCollectionEnabled(bool enabled)
    {
    }
}

/// <summary>A consent service whose changes, asks and statuses the test scripts.</summary>
public sealed class FakeConsent : IConsentService
{
    public event Action<ConsentType>? ConsentChanged;

    public event Action<ConsentType, string?, ConsentStatus>? ConsentStatusChanged
    {
        add { }
        remove { }
    }

    public event Action<string>? AskForConsentFailed
    {
        add { }
        remove { }
    }

    public List<ConsentType> Asks { get; } = new();

    /// <summary>
    /// By default a finished task with no consents. A test can assign a function that returns a
    /// pending task to hold the caller in the middle of an ask.
    /// </summary>
    public Func<ConsentType, Task<ConsentViewResult>> Answer { get; set; } = _ => Task.FromResult(new ConsentViewResult(Array.Empty<Consent>()));

    public bool IsInitialized => true;

    /// <summary>
    /// Lets a test check that subscribers attach and detach.
    /// </summary>
    public int ChangedHandlers => ConsentChanged?.GetInvocationList().Length ?? 0;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public void RaiseChanged(ConsentType type) => ConsentChanged?.Invoke(type);

    public IReadOnlyCollection<Consent> GetConsents(ConsentType consentType) => Array.Empty<Consent>();

    public ConsentStatus GetConsentStatus(string serviceId) => ConsentStatus.Unknown;

    public bool DidAskForConsent(ConsentType consentType) => true;

    public Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType)
    {
        // Recorded before Answer is called, so an ask shows up even when its answer is still
        // pending or throws.
        Asks.Add(consentType);
        return Answer(consentType);
    }

    /// <summary>
    /// Goes through the ordinary ask, so it appears in Asks as ConsentType.Legal and is answered by
    /// the same function.
    /// </summary>
    public Task<ConsentViewResult> OpenConsentManagementAsync() => AskForConsentAsync(ConsentType.Legal);

}

public sealed class FakeAdvertisingId : IAdvertisingIdService
{
    public event Action<ConsentStatus>? ConsentStatusChanged
    {
        add { }
        remove { }
    }

    /// <summary>
    /// Returned unchanged by GetCachedConsentStatus; set it before the code under test asks.
    /// </summary>
    public ConsentStatus Cached { get; set; } = ConsentStatus.Granted;

    public bool IsInitialized => true;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public Task<AdvertisingIdInfo> GetAdvertisingIdInfoAsync() => Task.FromResult(new AdvertisingIdInfo());

    public ConsentStatus GetCachedConsentStatus() => Cached;

}

/// <summary>A social service that records its events and reports its initialisation when the test says so.</summary>
public sealed class FakeSocial : IFacebookService
{
    /// <summary>
    /// Guards Events for Add and Logged, so entries may arrive from several threads.
    /// </summary>
    private readonly object gate = new();

    public event Action? SdkInitialized;

    public event Action? ViewWillShow
    {
        add { }
        remove { }
    }

    public event Action? ViewClosed
    {
        add { }
        remove { }
    }

    public List<string> Events { get; } = new();

    /// <summary>
    /// Separate from IsInitialized, which is true from the start: this one becomes true only in
    /// CompleteInitialisation.
    /// </summary>
    public bool IsSdkInitialized { get; private set; }

    public bool IsLoggedIn => false;

    public bool IsInitialized => true;

    public IReadOnlyList<string> Logged
    {
        get { lock (gate) return Events.ToList(); }
    }

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public void CompleteInitialisation()
    {
        // Set before the event so that handlers see an initialised SDK. Each call raises the event
        // again.
        IsSdkInitialized = true;
        SdkInitialized?.Invoke();
    }

    /// <summary>
    /// Does nothing, so the code under test keeps waiting until the test calls
    /// CompleteInitialisation.
    /// </summary>
    public void InitializeSdk()
    {
    }

    public void FacebookLogin(IEnumerable<string> permissions, Action<ILoginResult> callback)
    {
    }

    public void FacebookLogin(IEnumerable<string> permissions, bool readPermission, Action<ILoginResult> callback)
    {
    }

    public void FacebookLogout()
    {
    }

    public void LogEvent(string name) => Add(name);

    /// <summary>
    /// The parameters are not kept. A null value formats as nothing, so the entry "x " ends in a
    /// space.
    /// </summary>
    public void LogEvent(string name, float? valueToSum, Dictionary<string, object>? parameters) => Add($"{name} {valueToSum}");

    /// <summary>
    /// An amount of 2 in USD gives "value 2 USD"; fractions are written with the current culture's
    /// decimal separator.
    /// </summary>
    public void LogValueEvent(float amount, string currency) => Add($"value {amount} {currency}");

    /// <summary>
    /// Drops the parameters and leaves the same single entry as the shorter overload.
    /// </summary>
    public void LogValueEvent(float amount, string currency, IDictionary<string, object> parameters) => LogValueEvent(amount, currency);

    public void LogLevelEvent(int level)
    {
    }

    public void LogCompletedTutorial(string contentId, bool success)
    {
    }

    public void LogSpentCreditsEvent(string contentId, string contentType, float totalValue)
    {
    }

    public void GraphApiCall(string query, HttpMethod method, Action<IGraphApiResult> callback)
    {
    }

    public void GraphApiCall(string query, HttpMethod method, Dictionary<string, string> formData, Action<IGraphApiResult> callback)
    {
    }

    public void GraphApiCall(string query, HttpMethod method, Foamline.Engine.Net.WebForm form, Action<IGraphApiResult> callback)
    {
    }

    public void ShareLink(Uri link, Action<IShareResult> callback)
    {
    }

    public void Invite(string message, Action<IInviteResult> callback)
    {
    }


    private void Add(string entry)
    {
        lock (gate) Events.Add(entry);
    }
}
