/*
 * Plays the game headless up to the game scene and follows house ads from the server's own request
 * record to the HUD icon, the settings row and the opened store page. The constructor boots one
 * host on a fresh folder, and the test moves it on through StepUntil, because the game advances by
 * frames while answers arrive from outside them. Requests reads back what the server wrote, so the
 * checks compare what the UI shows with what was really asked. The stages of the test build on
 * each other, since the impression and click counts are totals for the run.
 */
using System.Text.Json.Nodes;
using _Project.Scripts.NewScripts.UIs;
using Foamline.App.Headless;
using Foamline.App.Options;
using Foamline.App.Startup;
using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Testing;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;
using Quintar.Game.Scenes;
using Vellmark;
using Vellmark.CrossPromo;
using Vellmark.CrossPromo.InteractiveIconsUI;

namespace Foamline.App.Tests.Sdk;

/// <summary>
/// House ads through the whole game as the executable runs it headless: the built-in house-ad server
/// over the shipped catalogue, the shipped SDK configuration, the stand-ins with consent accepted.
/// </summary>
public sealed class HouseAdsEndToEndTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("houseads-e2e").FullName;
    private readonly HeadlessHost host;

    public HouseAdsEndToEndTests()
    {
        host = HeadlessRun.Create(new AppOptions { Headless = true, DataDir = folder, Consent = ConsentMode.Accept, Ads = AdsMode.Auto });
        host.Boot();
    }

    public void Dispose()
    {
        // Order matters: quitting ends the run and its server, answers still under way are given
        // up to five seconds to land, and the folder goes last because the run keeps its files
        // there.
        host.Quit();
        AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
        host.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>Steps frames, pausing briefly after each for the loopback answers; fails after the limit.</summary>
    private int StepUntil(Func<bool> condition, int maxFrames)
    {
        // The condition is tested before the first step, so one that already holds returns 0
        // without moving the game. It is evaluated several times a frame and must have no side
        // effects.
        var frames = 0;
        for (; frames < maxFrames && !condition(); frames++)
        {
            host.Step();
            AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
            // Returns as soon as the condition holds, so 600 frames add at most about 1.8 seconds
            // of pausing here.
            SpinWait.SpinUntil(condition, TimeSpan.FromMilliseconds(3));
        }

        // Tested once more, so a condition met during the last allowed frame still passes.
        Assert.True(condition(), "condition not reached; log:\n" + string.Join("\n", host.Log.Entries.TakeLast(30).Select(e => e.Type + " " + e.Message)));
        return frames;
    }

    /// <summary>The requests of this run as the built-in server wrote them.</summary>
    private List<JsonNode> Requests()
    {
        // The server may still have the record open for writing, so the reader has to share it for
        // both reading and writing.
        using var stream = new FileStream(HouseAdsSetup.RecordFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonNode.Parse(line)!).ToList();
    }

    private List<JsonNode> Requests(string path) => Requests().Where(r => (string?)r["path"] == path).ToList();

    [Fact]
    public void The_hud_icon_and_the_settings_row_show_games_impress_them_once_and_a_tap_opens_the_store_page()
    {
        StepUntil(() => SceneManager.ActiveScene.BuildIndex == GameScenes.GameSceneIndex, 600);
        // The services of the start keep their handles for the whole run; those of the game scene are all released.
        var handles = (Taken: JavaBridge.TakenCount, Released: JavaBridge.ReleaseCount);
        var display = SceneObject.FindComponent<InteractiveIconsUiSingleDisplay>()!;
        StepUntil(() => display.IsVisible, 600);
        // Kept now because the tap makes the display move on to another ad.
        var firstApp = display.Ad!.DisplayedAdInfo.promotedAppId;
        StepUntil(() => Requests("/t/imp").Count == 1, 300);

        Assert.Single(Requests("/api/runtime/queue"));
        var creatives = Requests().Select(r => (string)r["path"]!).Where(p => p.StartsWith("/c/", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(creatives);
        Assert.DoesNotContain(creatives, p => p.Contains("towtrucks", StringComparison.Ordinal));
        var impression = Requests("/t/imp").Single()["query"]!;
        // The id must be a real one, or the comparison with the impression's gaid would also pass
        // when both hold the zero id.
        var id = Core.GetService<CrossPromoService>()!.CachedAdvertisingId;
        Assert.NotEqual(CrossPromoService.ZeroAdvertisingId, id);
        Assert.Equal((id, ApplicationInfo.DeviceModel, ApplicationInfo.OperatingSystem), ((string?)impression["gaid"], (string?)impression["model"], (string?)impression["os"]));

        new UiTestDriver(host).Click((RectTransform)display.image!.RectTransform);
        StepUntil(() => host.Urls.Opened.Count == 1 && display.IsVisible, 600);
        // A single tap leaves two click requests in the record, not one.
        Assert.Equal(2, Requests("/t/click").Count);
        Assert.StartsWith(firstApp == "com.foamline.gnomerush" ? "https://games.foamline.example/" : "market://details?id=" + firstApp, host.Urls.Opened[0]);
        var secondApp = display.Ad!.DisplayedAdInfo.promotedAppId;
        Assert.NotEqual(firstApp, secondApp);

        SceneObject.FindComponent<SettingsPanel>()!.OpenCloseUI();
        var row = InteractiveIconsUiOverlay.Instance!;
        StepUntil(() => row.IconElements.Count == 3 && row.IconElements.All(icon => icon.Visible && icon.Style.BackgroundImage != null), 600);
        var rowApps = row.Ads.Select(ad => ad!.DisplayedAdInfo.promotedAppId).ToList();
        Assert.Equal(3, rowApps.Distinct().Count());
        // The game now in the HUD must not be repeated in the row, while the first one may return.
        // Two HUD icons and three row icons give the 2 + 3 = 5 icon impressions awaited below.
        Assert.DoesNotContain(secondApp, rowApps);
        // The open panel also plays the featured square, whose videos count impressions of their own.
        StepUntil(() => Requests("/t/imp").Count(r => ((string?)r["query"]!["cr"])!.EndsWith("-icon", StringComparison.Ordinal)) == 5, 300);

        Assert.DoesNotContain(host.Log.Entries, e => e.IsErrorOrWorse);
        // Without this check the balance below would also pass as 0 = 0.
        Assert.True(JavaBridge.TakenCount > handles.Taken, "no Java handle was taken for the house ads");
        // Compares growth since the game scene began, not totals: if 12 more handles were taken,
        // 12 more must have been released.
        Assert.Equal(JavaBridge.TakenCount - handles.Taken, JavaBridge.ReleaseCount - handles.Released);
    }
}
