using Foamline.App.Options;
using Foamline.App.Startup;
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.HouseAds;
using Foamline.HouseAds.Recording;
using Foamline.Platform.Mediation;
using Foamline.Platform.StandIns;
using Foamline.Platform.WebView;
using Quintar.Game.Scenes;
using Vellmark.CrossPromo.WaterfallSource;

namespace Foamline.App.Tests.HouseAds;

/// <summary>
/// The whole game headless as the executable starts it, with the mediation stand-in never filling
/// (as "--ads nofill"), the house-ad server on a free port and the web view scripted on the host's
/// clock, so every ad is a house ad once the mediation has timed out.
/// </summary>
internal sealed class HouseAdGame : IDisposable
{
    private readonly HouseAdServer server;

    public HouseAdGame()
    {
        var options = new AppOptions { Ads = AdsMode.Nofill, Consent = ConsentMode.Accept };
        var start = AppStart.Create(demo: false);
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = start.Scenes, LoadHooks = start.Hooks, Seed = AppOptions.UnattendedSeed });
        AppSetup.Apply(options, AppSetup.Values(options, batchMode: true), AppSetup.Folders(Host.PersistentDataFolder));
        AppStart.RegisterTypes();
        var settings = PlatformStandIns.LoadSettings(Host.PersistentDataFolder);
        settings.Consent.Mode = ConsentPlatformMode.Accept;
        settings.Mediation.Mode = MediationMode.Nofill;
        settings.WebView.Mode = WebViewMode.Scripted;
        StandIns = PlatformStandIns.Register(settings, Host.RealTime, Host.PersistentDataFolder);
        UrlOpener.Install(new ToastUrlOpener(settings.CrossPromo.ToastSeconds));
        server = HouseAdServer.StartAsync().GetAwaiter().GetResult();
        CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = server.BaseUrl;
        Host.Boot();
        StepUntil(() => SceneManager.ActiveScene.BuildIndex == GameScenes.GameSceneIndex);
    }

    public HeadlessHost Host { get; }

    public PlatformStandIns StandIns { get; }

    public WebViewPlatform WebView => StandIns.WebView;

    public IReadOnlyList<RequestRecord> Requests => server.Record.Entries;

    public int Hits(string path, string e) => Requests.Count(r => r.Path == path && r.Query.GetValueOrDefault("e") == e);

    /// <summary>Steps frames until the condition holds, pausing briefly after each for answers from the server and the stand-ins' threads.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Host.Step();
            AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
            SpinWait.SpinUntil(condition, TimeSpan.FromMilliseconds(1));
        }

        Assert.True(condition(), "condition not reached; log:\n" + string.Join("\n", Host.Log.Entries.TakeLast(40).Select(e => e.Type + " " + e.Message)));
    }

    public IEnumerable<LogEntry> Errors => Host.Log.Entries.Where(e => e.IsErrorOrWorse);

    public void Dispose()
    {
        AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
        Host.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
