/*
 * Forwards static calls to the one attached SocialPlatform. A platform attaches itself in its
 * constructor, and each request then passes through Current, which checks the thread, the
 * registration and a scripted failure before the platform sees it. The two state properties skip
 * these checks. A statics reset clears the registration, after which delayed answers of the old
 * platform are dropped.
 */
using Foamline.Engine.Core;
using Foamline.Engine.Threading;

namespace Foamline.Platform.Social;

/// <summary>
/// The social SDK as the engine side sees it: static calls for the main thread, forwarded to the one
/// social platform the stand-ins registered. Every callback arrives later on the main thread.
/// </summary>
public static class SocialSdk
{
    private static SocialPlatform? platform;

    /// <summary>
    /// A static constructor runs before the first use of the class, so the reset is registered
    /// before Attach can store a platform.
    /// </summary>
    static SocialSdk() => EngineStatics.RegisterReset(() => platform = null);

    /// <summary>
    /// Reads false while no platform is attached, where a request would throw.
    /// </summary>
    public static bool IsInitialized => platform?.IsInitialized ?? false;

    public static bool IsLoggedIn => platform?.IsLoggedIn ?? false;

    /// <summary>
    /// The client token goes no further than this method, so it does not appear in the records.
    /// </summary>
    public static void Init(string appId, string clientToken, bool cookie, bool logging, bool status, bool xfbml, bool frictionlessRequests,
        string? authResponse, string locale, Action<bool> onHideGame, Action onInitComplete) =>
        Current(nameof(Init)).Init(appId, cookie, logging, status, xfbml, frictionlessRequests, authResponse, locale, onHideGame, onInitComplete);

    public static void ActivateApp() => Current(nameof(ActivateApp)).ActivateApp();

    public static void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        Current(nameof(LogAppEvent)).LogAppEvent(name, valueToSum, parameters);

    public static void LogValueEvent(float amount, string currency, IReadOnlyDictionary<string, object>? parameters) =>
        Current(nameof(LogValueEvent)).LogValueEvent(amount, currency, parameters);

    public static void SetDataProcessingOptions(string[] options) => Current(nameof(SetDataProcessingOptions)).SetDataProcessingOptions(options);

    public static void SetAutoLogAppEventsEnabled(bool enabled) => Current(nameof(SetAutoLogAppEventsEnabled)).SetAutoLogAppEventsEnabled(enabled);

    public static void SetAdvertiserTrackingEnabled(bool enabled) => Current(nameof(SetAdvertiserTrackingEnabled)).SetAdvertiserTrackingEnabled(enabled);

    /// <summary>
    /// Differs from the publish variant only in the recorded name, "read" or "publish", and in the
    /// name a scripted failure must match.
    /// </summary>
    public static void LogInWithReadPermissions(IEnumerable<string> permissions, Action<SocialLoginResult> callback) =>
        Current(nameof(LogInWithReadPermissions)).LogIn(permissions, publish: false, callback);

    public static void LogInWithPublishPermissions(IEnumerable<string> permissions, Action<SocialLoginResult> callback) =>
        Current(nameof(LogInWithPublishPermissions)).LogIn(permissions, publish: true, callback);

    public static void LogOut() => Current(nameof(LogOut)).LogOut();

    /// <param name="method">0 Get, 1 Post, 2 Delete.</param>
    public static void GraphRequest(string query, int method, IReadOnlyDictionary<string, string> formData, Action<SocialGraphResult> callback) =>
        Current(nameof(GraphRequest)).GraphRequest(query, method, formData, callback);

    public static void ShareLink(Uri link, string title, string description, Action<SocialShareResult> callback) =>
        Current(nameof(ShareLink)).ShareLink(link, title, description, callback);

    public static void AppRequest(string message, Action<SocialInviteResult> callback) => Current(nameof(AppRequest)).AppRequest(message, callback);

    /// <summary>
    /// The last platform attached wins.
    /// </summary>
    internal static void Attach(SocialPlatform registered) => platform = registered;

    /// <summary>
    /// Compares references; after a reset it is false for every platform until one attaches again.
    /// </summary>
    internal static bool IsCurrent(SocialPlatform candidate) => platform == candidate;

    /// <summary>
    /// The thread is checked first, since the field is read without a lock. The scripted failure
    /// comes last but still before the forwarded call, so a call that throws here leaves no record.
    /// </summary>
    private static SocialPlatform Current(string call)
    {
        MainThread.Ensure(nameof(SocialSdk));
        var current = platform ?? throw new InvalidOperationException("SocialSdk has no platform: the platform stand-ins are not registered");
        current.ThrowIfScripted(call);
        return current;
    }
}
