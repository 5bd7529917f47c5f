using System.Collections;
using System.Globalization;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;
using Vellmark;
using Vellmark.Advertisements;

namespace Foamline.App.Demo;

/// <summary>
/// A development aid for seeing the ads in the window: once the game scene is up it shows an
/// interstitial, then a rewarded ad, each over the frozen game, through the real ad units (asking
/// for a preparation, then whether the unit is ready, as the game SDK does), then the banner. It logs
/// each outcome (the banner's first cycle included) and each paid impression with the prefix "ads-demo:".
/// </summary>
internal sealed class AdsDemo : Behaviour
{
    public const string ObjectName = "AdsDemo";

    private const int GameSceneIndex = 1;
    private const double ReadyWaitSeconds = 15;

    /// <summary>Load hook of the <c>--ads-demo</c> run: the demo lives beside the game for the whole process.</summary>
    public static void Create() => new SceneObject(ObjectName).AddComponent<AdsDemo>();

    protected override void OnWake() => SceneObject.MarkPersistent();

    protected override void OnStart() => StartRoutine(Run(), "ads demo");

    private static IEnumerator Run()
    {
        yield return new WaitUntil(() => SceneManager.ActiveScene.BuildIndex == GameSceneIndex && Core.GetService<IAdvertisementsService>() != null);
        var service = Core.GetService<IAdvertisementsService>()!;
        service.AdImpression += LogImpression;
        yield return ShowFullscreen(service.GetInterstitialController(), "Interstitial", "intestitial");
        yield return ShowFullscreen(service.GetRewardedController(), "Rewarded", "OfflineEarningRewarded");
        service.GetBannerController()?.Show(result => LogOutcome("Banner", result), "default_banner");
    }

    private static IEnumerator ShowFullscreen<T>(IAdUnitController<T>? unit, string name, string placement)
        where T : class, IAdResult
    {
        if (unit == null)
        {
            EngineLog.Log($"ads-demo: {name} not ready");
            yield break;
        }

        unit.Prepare(placement);
        var deadline = EngineTime.UnscaledTime + ReadyWaitSeconds;
        yield return new WaitUntil(() => unit.IsReady || EngineTime.UnscaledTime >= deadline);
        if (!unit.IsReady)
        {
            EngineLog.Log($"ads-demo: {name} not ready");
            yield break;
        }

        var finished = false;
        EngineTime.TimeScale = 0f;
        unit.Show(result =>
        {
            EngineTime.TimeScale = 1f;
            finished = true;
            LogOutcome(name, result);
        }, placement);
        yield return new WaitUntil(() => finished);
    }

    private static void LogOutcome(string name, IAdResult result)
    {
        var rewarded = result is IRewardedAdResult reward ? reward.WasRewarded.ToString() : "-";
        EngineLog.Log($"ads-demo: {name} {result.WasSuccess} {rewarded} {result.ProviderType?.Name ?? "null"}");
    }

    /// <summary>Runs on the thread the mediation reports the impression on.</summary>
    private static void LogImpression(IAdImpressionInfo impression) =>
        EngineLog.Log(string.Create(CultureInfo.InvariantCulture, $"ads-demo: impression {impression.AdNetwork} {impression.AdFormat} {impression.Revenue}"));
}
