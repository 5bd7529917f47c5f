using System.Diagnostics;
using System.Globalization;
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Resources;
using Foamline.Engine.Scenes;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Platform.StandIns;
using Vellmark;
using Vellmark.Data.Config;
using Vellmark.TesterGUI;
using Vellmark.TesterGUI.Styles;
using Vellmark.Utility;

namespace Foamline.Bench;

/// <summary>
/// The tester's console under a steady log: the SDK started as the application starts it (with the
/// console's bound set in the shipped configuration), the tester shown with the console following
/// the log, 20 lines logged per frame with standard output discarded. Phase A keeps 100 lines,
/// phase B 10 000, filled beforehand; a frame should cost about the same in both.
/// </summary>
public static class TesterBenchmark
{
    private const int WarmUpFrames = 400;
    private const int MeasuredFrames = 600;
    private const int LinesPerFrame = 20;

    public static string Run()
    {
        var output = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            var small = Phase(bufferLength: 100, fill: 0);
            var large = Phase(bufferLength: 10_000, fill: 10_000);
            var live = Math.Max(small.LiveRows, large.LiveRows);
            var visible = Math.Max(small.VisibleRows, large.VisibleRows);
            return string.Create(CultureInfo.InvariantCulture,
                $"tester: {small.MeanUs:F1} us/frame at 100 lines, {large.MeanUs:F1} us/frame at 10000 lines, ratio {large.MeanUs / small.MeanUs:F2} (at most 1.5), live rows at most {live} (visible {visible} + 4)");
        }
        finally
        {
            Console.SetOut(output);
        }
    }

    private static (double MeanUs, int LiveRows, int VisibleRows) Phase(int bufferLength, int fill)
    {
        var folder = Directory.CreateTempSubdirectory("foamline-bench-tester-").FullName;
        try
        {
            using var host = new HeadlessHost(new HeadlessHostOptions
            {
                Scenes = new[] { new SceneDefinition("Bench", _ => { }) },
                LoadHooks = SdkLoadHooks.Create(),
                Application = new ApplicationValues { IsDevelopmentBuild = true },
            });
            ApplicationFolders.Configure(ApplicationFolderSet.Default() with { PersistentDataPath = folder, TemporaryCachePath = folder });
            ReflectionUtility.RegisterAssembly(typeof(ConfigHash).Assembly);
            ResourceLoader.SetFolder(Path.Combine(AppContext.BaseDirectory, ResourceLoader.FolderName));
            var shipped = ResourceLoader.Load<TextAsset>("Core/config")?.Text ?? throw new InvalidOperationException("the shipped configuration is missing");
            var config = shipped.Replace("\"bufferLength\": 3000", "\"bufferLength\": " + bufferLength.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            ResourceLoader.Register("Core/config", () => new TextAsset("config", config));
            PlatformStandIns.Register(new PlatformSettings { Consent = { Mode = ConsentPlatformMode.Accept } }, host.RealTime, folder);
            host.Boot();
            host.StepFrames(3);

            var tester = Core.GetService<ITesterGUIService>() ?? throw new InvalidOperationException("no tester service");
            tester.Show();
            for (var i = 0; i < fill; i++) EngineLog.Log("filler line " + i);
            host.StepFrames(3);
            var root = TesterGUIDocumentHandler.Instance.Doc?.RootVisualElement ?? throw new InvalidOperationException("the tester is not shown");
            var list = root.Q<UiListView>(className: UIStyles.outputPanel) ?? throw new InvalidOperationException("no console list");

            var line = 0;
            void LoggedFrame()
            {
                for (var i = 0; i < LinesPerFrame; i++) EngineLog.Log("bench line " + line++);
                host.Step();
            }

            for (var i = 0; i < WarmUpFrames; i++) LoggedFrame();
            var liveRows = 0;
            var clock = new Stopwatch();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                clock.Start();
                LoggedFrame();
                clock.Stop();
                liveRows = Math.Max(liveRows, list.LiveRowCount);
            }

            var rowHeight = list.Query<UiLabel>().First(l => l.Layout.Height > 0f).Layout.Height;
            var visibleRows = (int)MathF.Ceiling(list.ScrollView.Layout.Height / rowHeight) + 1;
            return (clock.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames, liveRows, visibleRows);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
