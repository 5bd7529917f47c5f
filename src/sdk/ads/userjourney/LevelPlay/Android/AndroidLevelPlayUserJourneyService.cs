using Foamline.Platform.Java;
using Vellmark.Attribution;

namespace Vellmark.Advertisements.UserJourney.LevelPlay.Android;

/// <summary>
/// Starts the ad-quality SDK through the Java bridge with the game's activity, the application key and
/// a configuration carrying the user id, and forwards later user id changes. Every Java object made
/// here is released, also when a call fails; failures then reach the caller.
/// </summary>
[RequiredServices(typeof(IAttributionService))]
public class AndroidLevelPlayUserJourneyService : LevelPlayUserJourneyService
{
    private const string AdQualityClass = "com.ironsource.adqualitysdk.sdk.IronSourceAdQuality";
    private const string ConfigBuilderClass = "com.ironsource.adqualitysdk.sdk.ISAdQualityConfig$Builder";
    private const string PlayerClass = "com.foamline.engine.PlayerActivity";

    public override void StartUserJourney(string appKey)
    {
        base.StartUserJourney(appKey);
        JavaClass? adQuality = null;
        JavaObject? sdk = null;
        JavaClass? player = null;
        JavaObject? activity = null;
        JavaObject? builder = null;
        JavaObject? sameBuilder = null;
        JavaObject? config = null;
        try
        {
            adQuality = new JavaClass(AdQualityClass);
            sdk = adQuality.CallStatic<JavaObject>("getInstance");
            player = new JavaClass(PlayerClass);
            activity = player.GetStatic<JavaObject>("currentActivity");
            builder = new JavaObject(ConfigBuilderClass);
            sameBuilder = builder.Call<JavaObject>("setUserId", UserId);
            config = builder.Call<JavaObject>("build");
            sdk!.Call("initialize", activity, appKey, config);
        }
        finally
        {
            config?.Dispose();
            sameBuilder?.Dispose();
            builder?.Dispose();
            activity?.Dispose();
            player?.Dispose();
            sdk?.Dispose();
            adQuality?.Dispose();
        }
    }

    public override void ChangeUserId(string userId)
    {
        base.ChangeUserId(userId);
        if (!LevelPlayStarted) return;
        using var adQuality = new JavaClass(AdQualityClass);
        using var sdk = adQuality.CallStatic<JavaObject>("getInstance");
        sdk!.Call("changeUserId", userId);
    }
}
