/*
 * Sends analytics calls to static methods of one platform class and keeps its consent settings in
 * step with the consent service. Initialize registers the listener, asks for the app-instance id
 * and applies the consent, at once or when the core has finished initialising. From then on, legal
 * consent changes apply both settings again. The class handle is static and opens on demand, so
 * the forwarders also work before Initialize and after Deinitialize.
 */
using System;
using System.Collections.Generic;
using Foamline.Engine.Storage;
using Foamline.Platform.Java;
using Vellmark.Privacy;

namespace Vellmark.Firebase.Android;

/// <summary>
/// The analytics platform bridge: passes events and user data on, applies the analytics consent and
/// the personalisation property from the consent service, and remembers once-only events.
/// </summary>
public class AndroidFirebase : IFirebase
{
    public const string UsercentricsID = "dsk-analytics1";
    public const string GoogleAnalyticsUsercentricsID = "dsk-gapersonal";
    public const string FirebaseAnalyticsJavaClass = "com.tenwick.sdk.firebase.core.Analytics";
    public const string AllowPersonalizedAdsProperty = "allow_personalized_ads";

    private static JavaClass? javaClass;
    /// <summary>
    /// Written through the listener proxy once the platform reports the id, and null until then;
    /// volatile makes the write visible to readers on other threads.
    /// </summary>
    private volatile string? appInstanceId;
    private volatile IConsentService? consentService;

    static AndroidFirebase() => Foamline.Engine.Core.EngineStatics.RegisterReset(() => javaClass = null);

    public bool IsInitialized { get; private set; }

    public string? AppInstanceId
    {
        get => appInstanceId;
        set => appInstanceId = value;
    }

    public void Initialize()
    {
        if (IsInitialized) return;
        javaClass = new JavaClass(FirebaseAnalyticsJavaClass);
        using (var instance = javaClass.CallStatic<JavaObject>("getInstance"))
        {
            // The listener must be set before the id is requested, as the answer comes back
            // through it.
            instance!.Call("setNativeListener", new AndroidFirebaseNativeProxy());
            instance.Call("getAppInstanceId");
        }

        if (Core.IsInitialized)
        {
            CheckConsent();
        }
        else
        {
            // A named local function, so that it can unsubscribe itself and the consent check runs
            // once for this subscription.
            void OnCoreInitialized()
            {
                Core.InitializationSucceeded -= OnCoreInitialized;
                CheckConsent();
            }

            Core.InitializationSucceeded += OnCoreInitialized;
        }

        IsInitialized = true;
    }

    public void Deinitialize()
    {
        IsInitialized = false;
        javaClass?.Dispose();
        javaClass = null;
    }

    public void LogEvent(string name)
    {
        WarnWithoutConsent();
        Statics.CallStatic("logEvent", name);
    }

    public void LogEvent(string name, Dictionary<string, object?> parameters)
    {
        WarnWithoutConsent();
        // The bundle is released after the call. Values of a type AndroidBundle does not map, such
        // as decimal, are missing from the event.
        using var bundle = AndroidBundle.Create(parameters);
        Statics.CallStatic("logEvent", name, bundle);
    }

    public void LogEventOnce(string name)
    {
        var key = "event_" + name + "_tracked";
        if (Preferences.GetInt(key) != 0) return;
        // The mark is stored before sending, so an event whose sending throws is not tried again.
        // For the name "start" the key is "event_start_tracked".
        Preferences.SetInt(key, 1);
        LogEvent(name);
    }

    public void SetConsent(bool hasConsent) => Statics.CallStatic("setConsent", hasConsent);

    public void SetUserId(string userID) => Statics.CallStatic("setUserId", userID);

    public void SetUserPropertyString(string name, string propertyString) => Statics.CallStatic("setUserProperty", name, propertyString);

    public void SetSessionTimeoutDuration(long seconds) => Statics.CallStatic("setSessionTimeoutDuration", seconds);

    /// <summary>The class handle; events sent before initialisation open it on demand.</summary>
    private static JavaClass Statics => javaClass ??= new JavaClass(FirebaseAnalyticsJavaClass);

    private void CheckConsent()
    {
        // Current statuses are applied before subscribing, so the handler has just later changes
        // to deal with. Without a service both statuses are Unknown and nothing is set.
        var service = ConsentService;
        ManageConsent();
        CheckGoogleAnalyticsConsent();
        if (service != null) service.ConsentChanged += OnConsentChanged;
    }

    /// <summary>
    /// A null answer is not kept: the next read asks the core again, so a service that appears
    /// later is still found.
    /// </summary>
    private IConsentService? ConsentService => consentService ??= Core.GetService<IConsentService>();

    private void OnConsentChanged(ConsentType type)
    {
        if (type != ConsentType.Legal && type != ConsentType.All) return;
        ManageConsent();
        CheckGoogleAnalyticsConsent();
    }

    private ConsentStatus StatusOf(string templateId) => ConsentService?.GetConsentStatus(templateId) ?? ConsentStatus.Unknown;

    private void ManageConsent()
    {
        var status = StatusOf(UsercentricsID);
        // Unknown leaves the platform's setting as it is; every other status sets it, so
        // Unavailable counts as a refusal and sends false.
        if (status != ConsentStatus.Unknown) SetConsent(status == ConsentStatus.Granted);
    }

    private void CheckGoogleAnalyticsConsent()
    {
        // Granted and Denied write the property as text; Unavailable and Unknown leave its last
        // value in place.
        switch (StatusOf(GoogleAnalyticsUsercentricsID))
        {
            case ConsentStatus.Granted:
                SetUserPropertyString(AllowPersonalizedAdsProperty, "true");
                Log.Info("Google Analytics for Firebase consent status granted.");
                break;
            case ConsentStatus.Denied:
                SetUserPropertyString(AllowPersonalizedAdsProperty, "false");
                Log.Info("Google Analytics for Firebase consent status denied.");
                break;
            case ConsentStatus.Unavailable:
                Log.Warning("Google Analytics for Firebase consent status is unavailable.");
                break;
            case ConsentStatus.Unknown:
                break;
            default:
                throw new ArgumentOutOfRangeException();
        }
    }

    private void WarnWithoutConsent()
    {
        var status = StatusOf(UsercentricsID);
        // A missing consent service gives Unknown, so it warns here too.
        if (status != ConsentStatus.Granted) Log.WarningFormat("Firebase Consent Status is '{0}'. Won't log Firebase events.", status);
    }
}
