/*
 * Puts IFacebookService on top of the static SocialSdk. Initialize and ConsentChanged lead to
 * InitializeSdk once the advertising-id consent is known; the SDK then calls OnInitComplete, which
 * passes the consents, activates the app, empties the event queue and raises SdkInitialized. Named
 * events go through SendOrQueue and survive an early call, while logins, graph calls, shares,
 * invites and value events go through IsReady and are dropped. Whether the SDK is ready is read
 * from SocialSdk itself; the start flag and the queue belong to the instance.
 */
using System;
using System.Collections.Generic;
using Foamline.Engine.Net;
using Foamline.Platform.Social;
using Vellmark.AdvertisingId;
using Vellmark.FilteredLogger;
using Vellmark.Plugins.Social;
using Vellmark.Privacy;
using HttpMethod = Vellmark.Plugins.Social.HttpMethod;

namespace Vellmark.Facebook;

/// <summary>
/// The social SDK as an SDK service. It initialises the SDK once the advertising-id consent is known,
/// passes the player's consents on, and sends app events, keeping those logged before the SDK is
/// initialised in a queue that is sent, in order, the moment it is. Requests made before that are
/// refused with a warning.
/// </summary>
[InitializeAfterServices(typeof(IConsentService), typeof(IAdvertisingIdService))]
public class FacebookService : CoreService, IFacebookService
{
    /// <summary>The consent platform's id of the social network's data processing.</summary>
    public const string UsercentricsServiceId = "dsk_socl1";

    public const string FacebookNotInitializedMessage = "Facebook is not Initialized, check if method is not invoked too fast and if configuration is correct.";

    private const string Tag = nameof(FacebookService);

    private FacebookConfigNode configNode = null!;
    private IConsentService? consentService;
    /// <summary>
    /// Covers the time between the Init call and its completion, when IsSdkInitialized is still
    /// false and a second call would otherwise run Init again.
    /// </summary>
    private bool initStarted;
    /// <summary>
    /// Created by the first event that has to wait, so it stays null when no event comes early.
    /// </summary>
    private Queue<FbEvent>? eventsQueue;

    public event Action? SdkInitialized;

    public event Action? ViewWillShow;

    public event Action? ViewClosed;

    public bool IsSdkInitialized => SocialSdk.IsInitialized;

    public bool IsLoggedIn => SocialSdk.IsLoggedIn;

    protected override void Initialize()
    {
        configNode = FacebookConfigNode.Load();
        consentService = Core.GetService<IConsentService>();
        if (consentService != null)
        {
            // Subscribed before the early return below, so consent changes also reach an SDK that
            // was initialised before this instance.
            consentService.AskForConsentFailed += ConsentFailed;
            consentService.ConsentChanged += ConsentChanged;
        }

        if (IsSdkInitialized) return;
        // If the consent is still unknown nothing starts here, and ConsentChanged makes the next
        // attempt.
        if (configNode.initializeAutomatically && HasAdvertisingIdConsents()) InitializeSdk();
    }

    protected override void Deinitialize()
    {
        if (consentService == null) return;
        consentService.AskForConsentFailed -= ConsentFailed;
        consentService.ConsentChanged -= ConsentChanged;
    }

    /// <summary>
    /// Checks no consent itself; both automatic callers do that first. A direct call, like the
    /// tester page's button, starts the SDK whatever the consent status is.
    /// </summary>
    public void InitializeSdk()
    {
        if (IsSdkInitialized || initStarted) return;
        initStarted = true;
        SocialSdk.Init(configNode.appId ?? "", configNode.clientToken ?? "", configNode.cookie, Log.CanDisplayLog(Severity.Info), configNode.status,
            configNode.xfbml, frictionlessRequests: true, authResponse: null, locale: "en_US", OnHideUnity, OnInitComplete);
    }

    public void FacebookLogin(IEnumerable<string> permissions, Action<ILoginResult> callback) => FacebookLogin(permissions, true, callback);

    public void FacebookLogin(IEnumerable<string> permissions, bool readPermission, Action<ILoginResult> callback)
    {
        // When the SDK is not ready the call ends here and the callback is not invoked, so a
        // caller must not wait for an answer. The other requests guarded by IsReady behave alike.
        if (!IsReady(nameof(FacebookLogin))) return;
        // The login state is read when the answer arrives, not when the login is requested.
        void Answer(SocialLoginResult result) => callback(new LoginResult(result, SocialSdk.IsLoggedIn));
        if (readPermission) SocialSdk.LogInWithReadPermissions(permissions, Answer);
        else SocialSdk.LogInWithPublishPermissions(permissions, Answer);
    }

    public void FacebookLogout()
    {
        if (IsReady(nameof(FacebookLogout))) SocialSdk.LogOut();
    }

    public void LogEvent(string name) => SendOrQueue(nameof(LogEvent), name, null, null);

    public void LogEvent(string name, float? valueToSum, Dictionary<string, object>? parameters) => SendOrQueue(nameof(LogEvent), name, valueToSum, parameters);

    public void LogValueEvent(float amount, string currency) => SendValueEvent(amount, currency, null);

    public void LogValueEvent(float amount, string currency, IDictionary<string, object> parameters) => SendValueEvent(amount, currency, parameters);

    /// <summary>
    /// Level 7 is sent as "fb_mobile_level_achieved" with "fb_level" 7 and no value to sum.
    /// </summary>
    public void LogLevelEvent(int level) =>
        SendOrQueue(nameof(LogLevelEvent), "fb_mobile_level_achieved", null, new Dictionary<string, object> { ["fb_level"] = level });

    /// <summary>
    /// The outcome is sent as a number: true gives "fb_success" 1, false gives 0.
    /// </summary>
    public void LogCompletedTutorial(string contentId, bool success) =>
        SendOrQueue(nameof(LogCompletedTutorial), "fb_mobile_tutorial_completion", null,
            new Dictionary<string, object> { ["fb_content_id"] = contentId, ["fb_success"] = success ? 1 : 0 });

    /// <summary>
    /// The total travels as the event's value to sum, not as a parameter.
    /// </summary>
    public void LogSpentCreditsEvent(string contentId, string contentType, float totalValue) =>
        SendOrQueue(nameof(LogSpentCreditsEvent), "fb_mobile_spent_credits", totalValue,
            new Dictionary<string, object> { ["fb_content_id"] = contentId, ["fb_content_type"] = contentType });

    public void GraphApiCall(string query, HttpMethod method, Action<IGraphApiResult> callback) =>
        GraphApiCall(query, method, new Dictionary<string, string>(), callback);

    public void GraphApiCall(string query, HttpMethod method, Dictionary<string, string> formData, Action<IGraphApiResult> callback)
    {
        // The method is passed as its number, so the members of HttpMethod must keep the values
        // SocialSdk expects.
        if (IsReady(nameof(GraphApiCall))) SocialSdk.GraphRequest(query, (int)method, formData, result => callback(new GraphApiResult(result)));
    }

    public void GraphApiCall(string query, HttpMethod method, WebForm form, Action<IGraphApiResult> callback) =>
        GraphApiCall(query, method, new Dictionary<string, string>(), callback);

    public void ShareLink(Uri link, Action<IShareResult> callback)
    {
        if (IsReady(nameof(ShareLink))) SocialSdk.ShareLink(link, "", "", result => callback(new ShareResult(result)));
    }

    public void Invite(string message, Action<IInviteResult> callback)
    {
        if (IsReady(nameof(Invite))) SocialSdk.AppRequest(message, result => callback(new InviteResult(result)));
    }

    /// <summary>The advertising-id consent is known (an unavailable one with a warning).</summary>
    private bool HasAdvertisingIdConsents()
    {
        var status = consentService?.AdvertisingIdConsentStatus();
        // Without a consent service the status is null, so the SDK does not start by itself and
        // needs a call to InitializeSdk. A denied status is known and lets the start go on.
        if (status is null or ConsentStatus.Unknown) return false;
        if (status == ConsentStatus.Unavailable)
        {
            Log.WarningFormat("{0} :: {1} :: Advertising ID Consent Status Unavailable. Check Consent Service configuration, Facebook required Advertising Id consent for proper working.",
                Tag, nameof(HasAdvertisingIdConsents));
        }

        return true;
    }

    private void OnInitComplete()
    {
        Log.InfoFormat("{0} :: {1}", Tag, nameof(OnInitComplete));
        // The consents go first, so that the activation and the queued events are sent under the
        // player's choices. SdkInitialized comes last, so events logged by its handlers follow the
        // queued ones.
        SetConsents();
        SocialSdk.ActivateApp();
        while (eventsQueue is { Count: > 0 })
        {
            var queued = eventsQueue.Dequeue();
            SocialSdk.LogAppEvent(queued.eventName, queued.eventValue, queued.parameters);
        }

        SdkInitialized?.Invoke();
    }

    private void OnHideUnity(bool isGameHidden)
    {
        Log.InfoFormat("{0} :: {1} :: {2}", Tag, nameof(OnHideUnity), isGameHidden);
        // True means the game is being hidden behind the SDK's view, false that it is back.
        if (isGameHidden) ViewWillShow?.Invoke();
        else ViewClosed?.Invoke();
    }

    private void SetConsents()
    {
        if (consentService == null) return;
        SetLegalConsent(consentService.GetConsentStatus(UsercentricsServiceId));
        // A missing status becomes Unknown, for which SetAdvertisingIdConsent changes nothing in
        // the SDK.
        SetAdvertisingIdConsent(consentService.AdvertisingIdConsentStatus() ?? ConsentStatus.Unknown);
    }

    private static void SetLegalConsent(ConsentStatus status)
    {
        Log.InfoFormat("{0} :: {1} :: {2}", Tag, nameof(SetLegalConsent), status);
        if (status == ConsentStatus.Granted) SocialSdk.SetDataProcessingOptions(Array.Empty<string>());
        // Automatic event logging is on for Granted alone; Unknown, Denied and Unavailable switch
        // it off.
        SocialSdk.SetAutoLogAppEventsEnabled(status == ConsentStatus.Granted);
    }

    private static void SetAdvertisingIdConsent(ConsentStatus status)
    {
        Log.InfoFormat("{0} :: {1} :: {2}", Tag, nameof(SetAdvertisingIdConsent), status);
        // Only a clear answer is passed on; with Unknown or Unavailable the SDK keeps its current
        // setting.
        if (status == ConsentStatus.Granted) SocialSdk.SetAdvertiserTrackingEnabled(true);
        else if (status == ConsentStatus.Denied) SocialSdk.SetAdvertiserTrackingEnabled(false);
    }

    private void ConsentChanged(ConsentType type)
    {
        // Once the SDK runs, a legal change is applied directly. Before that it needs no handling,
        // because SetConsents reads the current status when initialisation completes.
        if (IsSdkInitialized)
        {
            if (type == ConsentType.Legal && consentService != null) SetLegalConsent(consentService.GetConsentStatus(UsercentricsServiceId));
            return;
        }

        // A failed check here leaves the subscription in place, so a later advertising-id change
        // can still start the SDK.
        if (type == ConsentType.AdvertisingIdentifier && configNode.initializeAutomatically && HasAdvertisingIdConsents()) InitializeSdk();
    }

    /// <summary>
    /// A failed prompt is only logged; it starts nothing, and a waiting start still depends on
    /// ConsentChanged.
    /// </summary>
    private static void ConsentFailed(string failure) => Log.InfoFormat("{0} :: {1} :: {2}", Tag, nameof(ConsentFailed), failure);

    private void SendOrQueue(string operation, string name, float? value, Dictionary<string, object>? parameters)
    {
        if (IsSdkInitialized)
        {
            SocialSdk.LogAppEvent(name, value, parameters);
            return;
        }

        // The queued event gets its own copy of the dictionary, since the caller may change or
        // reuse it before the queue is sent. The copy is shallow: objects held as values are
        // shared.
        WarnNotInitialized(operation);
        (eventsQueue ??= new Queue<FbEvent>()).Enqueue(new FbEvent(name, parameters == null ? null : new Dictionary<string, object>(parameters), value));
    }

    private void SendValueEvent(float amount, string currency, IDictionary<string, object>? parameters)
    {
        // Value events are not queued: one logged before initialisation is lost with a warning,
        // unlike those sent through SendOrQueue.
        if (IsReady(nameof(LogValueEvent))) SocialSdk.LogValueEvent(amount, currency, parameters == null ? null : new Dictionary<string, object>(parameters));
    }

    /// <summary>
    /// Takes the caller's method name so that the warning says which request was refused.
    /// </summary>
    private bool IsReady(string operation)
    {
        if (IsSdkInitialized) return true;
        WarnNotInitialized(operation);
        return false;
    }

    private static void WarnNotInitialized(string operation) => Log.WarningFormat("{0} :: {1} :: {2}", Tag, operation, FacebookNotInitializedMessage);
}
