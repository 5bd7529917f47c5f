using Foamline.Engine.Core;
using Foamline.Engine.Threading;

namespace Foamline.Platform.Mediation;

/// <summary>
/// The mediation plugin as the engine side sees it: static calls and static events, forwarded to the
/// one mediation platform the stand-ins registered. Calls are for the main thread only; every event
/// arrives later on the main thread, except the impression data, which arrives on a worker thread.
/// </summary>
public static partial class LevelPlayPlugin
{
    private static MediationPlatform? platform;

    static LevelPlayPlugin() => EngineStatics.RegisterReset(Reset);

    public static void ValidateIntegration() => Current().ValidateIntegration();

    public static void SetManualRewardedLoad(bool manual) => Current().SetManualRewardedLoad(manual);

    public static void SetAdaptersDebug(bool enabled) => Current().SetAdaptersDebug(enabled);

    public static void SetMetaData(string key, string value) => Current().SetMetaData(key, value);

    public static void SetSegment(MediationSegment segment) => Current().SetSegment(segment);

    public static void SetNetworkStateTracking(bool enabled) => Current().SetNetworkStateTracking(enabled);

    public static void SetUserId(string userId) => Current().SetUserId(userId);

    public static void SetConsent(bool consent) => Current().SetConsent(consent);

    public static void Start(string appKey) => Current().Start(appKey);

    public static void LaunchTestSuite() => Current().LaunchTestSuite();

    /// <summary>Makes the platform the one the plugin forwards to; the one before it delivers nothing more.</summary>
    internal static void Attach(MediationPlatform registered)
    {
        var previous = platform;
        platform = registered;
        previous?.Stop();
    }

    internal static bool IsCurrent(MediationPlatform candidate) => platform == candidate;

    private static MediationPlatform Current()
    {
        MainThread.Ensure(nameof(LevelPlayPlugin));
        return platform ?? throw new InvalidOperationException("LevelPlayPlugin has no mediation platform: the platform stand-ins are not registered");
    }

    private static void Reset()
    {
        platform?.Stop();
        platform = null;
        Interstitial.ClearHandlers();
        Rewarded.ClearHandlers();
        Banner.ClearHandlers();
        General.ClearHandlers();
    }
}
