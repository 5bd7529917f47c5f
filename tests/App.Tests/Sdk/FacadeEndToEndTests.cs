using _Project.Scripts;
using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Resources;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;
using Foamline.Platform.Attribution;
using Foamline.Platform.Mediation;
using Foamline.Platform.Social;
using Foamline.Platform.StandIns;
using Tenwick.Orbwise;
using Vellmark;
using Vellmark.Data.Config;
using Vellmark.Utility;

namespace Foamline.App.Tests.Sdk;

/// <summary>
/// The game's ad glue over the whole SDK as the application starts it (shipped configuration, the
/// application's type registry) and the stand-ins: consent accepted, the mediation scripted.
/// </summary>
public sealed class FacadeEndToEndTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("facade-e2e").FullName;
    private readonly HeadlessHost host;
    private readonly PlatformStandIns standIns;

    public FacadeEndToEndTests()
    {
        host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[]
            {
                new SceneDefinition("Start", _ =>
                {
                    // Loading the scene creates the managers, which is how the tests come to have
                    // an AdManager.Instance.
                    new SceneObject("AdManager").AddComponent<AdManager>();
                    new SceneObject("AdTimerManager").AddComponent<AdTimerManager>();
                }),
            },
            LoadHooks = SdkLoadHooks.Create(),
        });
        ApplicationFolders.Configure(ApplicationFolderSet.Default() with { PersistentDataPath = folder, TemporaryCachePath = folder });
        ReflectionUtility.RegisterAssembly(typeof(ConfigHash).Assembly);
        ResourceLoader.SetFolder(Path.Combine(AppContext.BaseDirectory, ResourceLoader.FolderName));
        // Consent and login are accepted without a user, and the mediation follows the steps a
        // test queues.
        var settings = new PlatformSettings
        {
            Consent = { Mode = ConsentPlatformMode.Accept },
            Mediation = { Mode = MediationMode.Scripted },
            Social = { Login = SocialLoginMode.Accept },
            Attribution = { ConversionDelayMs = 200 },
        };
        standIns = PlatformStandIns.Register(settings, host.RealTime, folder);
        host.Boot();
    }

    public void Dispose()
    {
        // Answers still under way may use the host or write to the folder, so they are waited for
        // before both go.
        AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
        host.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs none. After 3000
    /// frames the final assertion fails the test instead of letting it hang.
    /// </summary>
    private void StepUntil(Func<bool> condition)
    {
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            host.Step();
            AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
        }

        Assert.True(condition(), "condition not reached");
    }

    /// <summary>
    /// Gives one line per event in recorded order: the name, a space, then the parameters as
    /// key=value joined by commas, such as "ad_fill ad_type=rewarded". Events with other names are
    /// left out.
    /// </summary>
    private IEnumerable<string> Events(params string[] names) =>
        standIns.Analytics.Events.Where(e => names.Contains(e.Name)).Select(e => e.Name + " " + string.Join(",", e.Params.Select(p => $"{p.Key}={p.Value.Value}")));

    [Fact]
    public void A_rewarded_ad_through_the_game_s_glue_pays_once_sends_its_analytics_and_its_revenue()
    {
        StepUntil(() => OWKIT.InitializationComplete && OWKIT.IsRewardedReady("MoneyExchange", false));
        var successes = 0;
        OWKIT.VideoSuccessEvent += () => successes++;
        var calls = new List<string>();

        // Queued before the show, which uses it up; Complete stands for an ad watched to its end.
        standIns.Mediation.Enqueue(MediationFormat.Rewarded, MediationShowStep.Complete);
        AdManager.Instance!.ShowRewarded("MoneyExchange", () => calls.Add("finished"), () => calls.Add("skipped"), () => calls.Add("failed"));
        // No frame has run since the call, so the game must be halted by ShowRewarded itself and
        // not by a later callback.
        Assert.Equal(0f, EngineTime.TimeScale);
        StepUntil(() => calls.Count > 0);
        // The revenue record travels separately from the callback and may come later, so it gets
        // its own wait.
        StepUntil(() => standIns.Attribution.Records.Any(r => r.Kind == "adRevenue" && (string?)r["ad_unit"] == "rewarded_video"));

        // The list holds the callbacks in call order, so this rules out a second "finished" as
        // well as a stray "skipped" or "failed".
        Assert.Equal(new[] { "finished" }, calls);
        Assert.Equal(1, successes);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.Equal(new[] { "ad ad_type=rewarded,ad_location=MoneyExchange", "ad_video ad_location=MoneyExchange" }, Events("ad", "ad_video"));
        // Fails on two matching impressions as well as on none; the filter sets aside those of
        // other ad formats.
        var impression = Assert.Single(standIns.Analytics.Events, e => e.Name == "ad_impression" && e.Params.Any(p => p.Value.Value as string == "rewarded_video"));
        Assert.Equal("ironSource", impression.Params.Single(p => p.Key == "ad_platform").Value.Value);
        // Single throws if the revenue was recorded twice, so this line also guards against double
        // reporting.
        Assert.Equal(2, standIns.Attribution.Records.Single(r => r.Kind == "adRevenue" && (string?)r["ad_unit"] == "rewarded_video")["mediationNetwork"]);
        Assert.Contains(standIns.Social.Records, r => r.Kind == "appEvent" && r.Name == "AdImpression");
    }

    [Fact]
    public void A_skipped_rewarded_ad_runs_only_the_skipped_callback()
    {
        StepUntil(() => OWKIT.IsRewardedReady("MoneyExchange", false));
        var calls = new List<string>();

        standIns.Mediation.Enqueue(MediationFormat.Rewarded, MediationShowStep.Skip);
        AdManager.Instance!.ShowRewarded("MoneyExchange", () => calls.Add("finished"), () => calls.Add("skipped"), () => calls.Add("failed"));
        StepUntil(() => calls.Count > 0);
        // A wrong second callback could come a few frames after the first, so the list is compared
        // only after these.
        host.StepFrames(5);

        Assert.Equal(new[] { "skipped" }, calls);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void The_mediation_starts_with_the_attribution_id_as_its_user_and_the_facade_events_are_recorded()
    {
        // The mediation, the attribution and the first ad fill become ready independently, so all
        // three are awaited before anything is read.
        StepUntil(() => standIns.Mediation.IsStarted && standIns.Attribution.IsStarted && Events("ad_fill").Any());

        Assert.Equal(AttributionSdk.GetAttributionId(), standIns.Mediation.UserId);
        Assert.Single(standIns.Analytics.Events, e => e.Name == "no_tablet");
        // Only the first fill is compared, since more may have been recorded by the time the wait
        // ends.
        Assert.Equal("ad_fill ad_type=rewarded", Events("ad_fill").First());
        Assert.Equal("2.2.0", standIns.Crash.Keys["OWKIT Version"]);
    }
}
