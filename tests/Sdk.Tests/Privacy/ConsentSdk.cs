using Foamline.Engine.Hosting;
using Foamline.Platform.StandIns;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.AdvertisingId;
using Vellmark.AdvertisingId.Android;
using Vellmark.Firebase;
using Vellmark.Firebase.Android;
using Vellmark.Privacy;
using Vellmark.Privacy.Usercentrics;
using Vellmark.Privacy.Usercentrics.Android;

namespace Sdk.Tests.Privacy;

/// <summary>
/// A headless SDK with the consent, advertising-id, analytics, remote-configuration and crash services,
/// the shipped consent set-up and the platform stand-ins on the host's real-time provider.
/// </summary>
public sealed class ConsentSdk : IDisposable
{
    public const string ShippedConsentNode = """
        "consent":{"consentTypeViewConfigurations":[
          {"consentType":1,"consentViewTypeName":"Vellmark.Privacy.Usercentrics.UsercentricsConsentView","askForConsentAutomatically":true},
          {"consentType":2,"consentViewTypeName":"Vellmark.Privacy.AdvertisingIdentifierConsentView","askForConsentAutomatically":true}]}
        """;

    public const string OtherNodes = """
        "usercentrics":{"settingsId":"desktop","ruleSetId":"","popupLayout":0,"shouldPauseGame":true,"loggerLevel":0,"forcePopupDisplay":false},
        "core_firebaseRemoteConfig":{"remoteConfigEditorMode":0,"coreDiffKey":"CORE_CONFIG_DIFF"}
        """;

    public static readonly Type[] ServiceTypes =
    {
        typeof(IConsentService), typeof(ConsentService), typeof(IConsentView), typeof(UsercentricsConsentView), typeof(AdvertisingIdentifierConsentView),
        typeof(UsercentricsNativeProxyWrapper), typeof(AndroidUsercentricsNativeProxyWrapper),
        typeof(IAdvertisingIdService), typeof(AdvertisingIdService), typeof(AndroidAdvertisingIdService),
        typeof(IFirebaseService), typeof(FirebaseService), typeof(IFirebase), typeof(AndroidFirebase),
        typeof(IFirebaseRemoteConfigService), typeof(FirebaseRemoteConfigService), typeof(IFirebaseRemoteConfig), typeof(AndroidFirebaseRemoteConfig),
        typeof(IFirebaseCrashlyticsService), typeof(AndroidFirebaseCrashlyticsService), typeof(FirebaseRemoteConfigHandler),
    };

    private readonly SdkHost sdk;

    /// <param name="consentNode">The "consent" member, or none for the shipped one; an empty text leaves the node out.</param>
    /// <param name="extraNodes">More configuration nodes, as JSON members.</param>
    /// <param name="extraTypes">More types for the registry (test views).</param>
    public ConsentSdk(PlatformSettings settings, string dataFolder, bool wait = false, string? consentNode = null, string extraNodes = "",
        IEnumerable<Type>? extraTypes = null, string diffKey = "CORE_CONFIG_DIFF", bool handler = true)
    {
        var handlerName = handler ? "Vellmark.Firebase.FirebaseRemoteConfigHandler" : "";
        var facade = $$"""{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":"{{handlerName}}","waitForRemoteConfig":{{(wait ? "true" : "false")}}}""";
        var members = new List<string> { "\"servicesFacade\":" + facade, OtherNodes.Replace("CORE_CONFIG_DIFF", diffKey) };
        if ((consentNode ?? ShippedConsentNode).Length > 0) members.Add(consentNode ?? ShippedConsentNode);
        if (extraNodes.Length > 0) members.Add(extraNodes);
        var config = "{" + string.Join(",", members).Replace("\n", "").Replace("\r", "") + "}";
        sdk = new SdkHost(config, ServiceTypes.Concat(extraTypes ?? Array.Empty<Type>()));

        // The configuration may have been loaded and cached before this text was registered; the
        // registry must read this test's text.
        ConfigTools.ResetConfigCache();
        DataFolder = dataFolder;
        StandIns = PlatformStandIns.Register(settings, sdk.Host.RealTime, dataFolder);
    }

    public HeadlessHost Host => sdk.Host;

    public PlatformStandIns StandIns { get; }

    public string DataFolder { get; }

    public IEnumerable<string> Messages(Foamline.Engine.Diagnostics.LogType type) => sdk.Messages(type);

    /// <summary>Starts the registry inside the main-thread context, as the engine's load hook does.</summary>
    public bool? Initialize()
    {
        return OnMainThread(sdk.Initialize);
    }

    /// <summary>Runs the body with the engine's main-thread context, so awaits started in it resume on the main thread.</summary>
    public static T OnMainThread<T>(Func<T> body)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Foamline.Engine.Threading.MainThread.Context);
        try
        {
            return body();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public IConsentService Consent => Core.GetService<IConsentService>()!;

    /// <summary>Starts an ask on the main thread and steps until it ends.</summary>
    public ConsentViewResult Ask(ConsentType type) => Await(() => Consent.AskForConsentAsync(type));

    /// <summary>Starts the operation on the main thread and steps frames until its task ends.</summary>
    public T Await<T>(Func<Task<T>> start)
    {
        var task = OnMainThread(start);
        StepUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public IFirebaseRemoteConfigService RemoteConfig => Core.GetService<IFirebaseRemoteConfigService>()!;

    /// <summary>Steps frames until the condition holds; fails after the frame limit.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Host.Step();
            Assert.True(AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5)), "a platform answer did not finish");
        }

        Assert.True(condition(), "condition not reached within the frame limit; log:\n" + string.Join("\n", Host.Log.Entries.Select(e => e.Type + " " + e.Message)));
    }

    public static PlatformSettings Settings(ConsentPlatformMode mode) => new() { Consent = { Mode = mode } };

    /// <summary>Lets answers already on their way finish before the statics are reset, so none reaches a later test.</summary>
    public void Dispose()
    {
        Assert.True(AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5)), "a platform answer was still on its way");
        sdk.Dispose();
        Assert.True(AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5)), "a platform answer was still on its way after the reset");
    }
}
