using Foamline.App.Input;
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Frame;
using Foamline.Engine.Hosting;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Resources;
using Foamline.Engine.Scenes;
using Foamline.Platform.StandIns;
using Vellmark;
using Vellmark.Data.Config;
using Vellmark.TesterGUI;
using Vellmark.Utility;

namespace Foamline.App.Tests.Input;

/// <summary>The tester in the application's own start: its hooks, the shipped configuration and type registry, and F1.</summary>
public sealed class TesterKeyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tester-key").FullName;
    /// <summary>
    /// Null until Start has run, so Dispose also copes with a test that failed before that.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the folder when that is deleted.
        host?.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
            // A platform stand-in may still be writing its file; the temporary folder is left behind then.
        }
    }

    /// <summary>
    /// The registrations come before Boot because the load hooks and services depend on them while
    /// starting. The build flag is the only thing the two tests vary.
    /// </summary>
    private TesterGUIService Start(bool development)
    {
        host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("Start", _ => { }) },
            LoadHooks = SdkLoadHooks.Create(),
            Application = new ApplicationValues { IsDevelopmentBuild = development },
        });
        FrameSlots.Register(FrameSlot.AfterInput, TesterKey.Check);
        ApplicationFolders.Configure(ApplicationFolderSet.Default() with { PersistentDataPath = folder, TemporaryCachePath = folder });
        ReflectionUtility.RegisterAssembly(typeof(ConfigHash).Assembly);
        ResourceLoader.SetFolder(Path.Combine(AppContext.BaseDirectory, ResourceLoader.FolderName));
        PlatformStandIns.Register(new PlatformSettings { Consent = { Mode = ConsentPlatformMode.Accept } }, host.RealTime, folder);
        host.Boot();
        // The stand-ins answer from worker threads: each frame waits for them, so a busy machine cannot run out of frames first.
        host.RunUntil(() =>
        {
            AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
            return Core.GetService<TesterGUIService>() != null;
        }, 60);
        // The wait above is limited to 60 frames, so a service that did not come up is reported
        // here by name instead of as a null reference later.
        return Core.GetService<TesterGUIService>() ?? throw new InvalidOperationException("the shipped start has no tester service");
    }

    [Fact]
    public void In_a_development_build_F1_opens_the_tester_and_pressing_it_again_leaves_it_open()
    {
        var tester = Start(development: true);

        host!.TapKey(KeyCode.F1);
        Assert.True(tester.IsVisible);
        // Show returns at once while the tester is visible, so a second press must not work as a
        // toggle.
        host.TapKey(KeyCode.F1);

        Assert.True(tester.IsVisible);
        // The list is exact, so adding, removing or hiding a page means changing it. The order is
        // the invariant culture's: "Facebook" stands before "FPS Counter", while an ordinal sort
        // would put the capital P first.
        Assert.Equal(
            new[]
            {
                "Advertisements OWKIT", "Advertisements Tester", "Application Metadata", "Basic App Info", "Cleanup", "Console", "Console Log Files",
                "Core Module Info", "Core Module Versions", "Cross-Promotion", "Custom Params", "Facebook", "Firebase", "FPS Counter", "LevelPlay",
                "Time", "User Journey",
            },
            tester.ToolFoldouts.Select(p => p.Name));
    }

    [Fact]
    public void Outside_development_builds_neither_F1_nor_the_drag_opens_it_and_the_console_captures_nothing()
    {
        var tester = Start(development: false);
        EngineLog.Log("a line no player should see");

        host!.TapKey(KeyCode.F1);
        // The points visit the four corners in the order of the shipped launcher sequence, from
        // top left round to bottom left, so only the build flag keeps the tester shut.
        host.Drag(new[] { new Vector2(100f, 100f), new Vector2(100f, 100f), new Vector2(1000f, 100f), new Vector2(1000f, 1800f), new Vector2(100f, 1800f) });

        Assert.False(tester.IsVisible);
        // Initialize creates the console in either kind of build, so the zero means that the line
        // logged above was not captured, not that there is no console.
        Assert.Equal(0, tester.Console!.GetList().Count);
    }
}
