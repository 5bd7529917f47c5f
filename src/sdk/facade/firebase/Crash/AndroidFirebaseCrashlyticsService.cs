/*
 * Forwards crash-report data to static methods of one platform class and switches collection by
 * consent. Initialize opens the class, then applies the current consent status. If that gives no
 * decision, it follows the service's changes. Outside the span from Initialize to Deinitialize,
 * the forwarders throw.
 */
using System;
using Foamline.Engine.Core;
using Foamline.Platform.Java;
using Vellmark.Privacy;

namespace Vellmark.Firebase.Android;

/// <summary>
/// Crash reporting over the platform class: thin forwarders, and collection switched by the legal
/// consent of the analytics template (followed on every change when it was unknown at start).
/// </summary>
[RequiredServices(typeof(IFirebaseService))]
public class AndroidFirebaseCrashlyticsService : CoreService, IFirebaseCrashlyticsService
{
    public const string UsercentricsID = "dsk-analytics1";
    public const string FirebaseCrashlyticsJavaClass = "com.tenwick.sdk.firebase.FCrashlytics";

    private static JavaClass? javaClass;
    private IConsentService? consentService;

    static AndroidFirebaseCrashlyticsService() => EngineStatics.RegisterReset(() => javaClass = null);

    protected override void Initialize()
    {
        // Must come before ApplyConsent, which reaches the platform through this handle and would
        // throw without it.
        javaClass = new JavaClass(FirebaseCrashlyticsJavaClass);
        consentService = Core.GetService<IConsentService>();
        // Granted or Denied at start settles the matter and no handler is added. Any other status
        // subscribes, if there is a service to subscribe to.
        if (!ApplyConsent() && consentService != null) consentService.ConsentChanged += OnConsentChanged;
    }

    protected override void Deinitialize()
    {
        javaClass?.Dispose();
        javaClass = null;
    }

    public void SetCustomKey(string key, string value) => Statics.CallStatic("setCustomKey", key, value);

    public void SetCustomKey(string key, int value) => Statics.CallStatic("setCustomKey", key, value);

    public void SetCustomKey(string key, float value) => Statics.CallStatic("setCustomKey", key, value);

    public void SetCustomKey(string key, bool value) => Statics.CallStatic("setCustomKey", key, value);

    public void LogMessage(string message) => Statics.CallStatic("logMessage", message);

    public void SetUserId(string identifier) => Statics.CallStatic("setUserId", identifier);

    public void LogException(Exception exception) => Statics.CallStatic("logException", exception);

    public void SetCrashlyticsCollectionEnabled(bool enabled) => Statics.CallStatic("setCrashlyticsCollectionEnabled", enabled);

    /// <summary>
    /// Throws instead of opening the class on demand, so a call made too early shows up at once.
    /// </summary>
    private static JavaClass Statics => javaClass ?? throw new InvalidOperationException("Crash reporting is not initialized.");

    private void OnConsentChanged(ConsentType type)
    {
        // Tests the bit, so a combined value that includes Legal passes as well.
        if ((type & ConsentType.Legal) != 0) ApplyConsent();
    }

    /// <summary>Switches collection when the status is known; false when it is not.</summary>
    private bool ApplyConsent()
    {
        switch (consentService?.GetConsentStatus(UsercentricsID) ?? ConsentStatus.Unknown)
        {
            case ConsentStatus.Granted:
                SetCrashlyticsCollectionEnabled(true);
                return true;
            case ConsentStatus.Denied:
                SetCrashlyticsCollectionEnabled(false);
                return true;
            // Unknown, a missing service and every remaining status leave the collection switch
            // untouched; at start, false makes Initialize subscribe.
            default:
                return false;
        }
    }
}
