/*
 * Run calls Phase twice, with a short and a long console buffer, then compares the time per frame
 * and the number of rows held. Each Phase builds its own host and data folder, and its order
 * matters: folders, configuration and platform services are set before Boot, and the console is
 * shown and filled before timing starts. LogBurst then supplies the load, logging on each update
 * and recording the peak row count that Phase returns. Standard output is swapped out for both
 * phases and restored before any result is reported.
 */
using System.Globalization;
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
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
/// phase B 10 000, filled beforehand. A frame of B may cost at most <see cref="MaximumRatio"/> times
/// one of A, and the console may hold at most four rows beyond the visible ones.
/// </summary>
public static class TesterBenchmark
{
    public const double MaximumRatio = 1.5;

    private const int WarmUpFrames = 400;
    private const int MeasuredFrames = 600;

    public static string Run()
    {
        var output = Console.Out;
        Console.SetOut(TextWriter.Null);
        (FrameTiming Timing, int LiveRows, int VisibleRows) small, large;
        try
        {
            small = Phase(bufferLength: 100, fill: 0);
            large = Phase(bufferLength: 10_000, fill: 10_000);
        }
        finally
        {
            // Restoring in finally brings the console back even when a phase throws, so the
            // runner's later output isn't lost.
            Console.SetOut(output);
        }

        var ratio = large.Timing.MicrosecondsPerFrame / small.Timing.MicrosecondsPerFrame;
        var live = Math.Max(small.LiveRows, large.LiveRows);
        var visible = Math.Max(small.VisibleRows, large.VisibleRows);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"tester: {small.Timing.MicrosecondsPerFrame:F1} us/frame at 100 lines, {large.Timing.MicrosecondsPerFrame:F1} us/frame at 10000 lines, ratio {ratio:F2}, live rows at most {live} ({visible} visible)");
        // Only a ratio above the limit fails: 200 us against 300 us gives exactly 1.5 and passes.
        // This check comes first, so a run that misses both limits reports the ratio.
        if (ratio > MaximumRatio) throw new BenchmarkFailedException(string.Create(CultureInfo.InvariantCulture, $"{line}: ratio above {MaximumRatio}"));
        return live <= visible + 4 ? line : throw new BenchmarkFailedException($"{line}: more than 4 rows beyond the visible ones");
    }

    private static (FrameTiming Timing, int LiveRows, int VisibleRows) Phase(int bufferLength, int fill)
    {
        // The host is declared inside the try block, so it is disposed before finally deletes the
        // folder it was given.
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
            var shipped = ResourceLoader.Load<TextAsset>("Core/config")?.Text ?? throw new BenchmarkFailedException("the shipped configuration is missing");
            // The search text must match the configuration character for character, spacing
            // included, because Replace returns the text unchanged when it finds nothing.
            var config = shipped.Replace("\"bufferLength\": 3000", "\"bufferLength\": " + bufferLength.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            // The configuration is loaded before this registration under the same name, since the
            // replacement is made from its text. Boot comes later, so that the SDK starts with the
            // altered length.
            ResourceLoader.Register("Core/config", () => new TextAsset("config", config));
            PlatformStandIns.Register(new PlatformSettings { Consent = { Mode = ConsentPlatformMode.Accept } }, host.RealTime, folder);
            host.Boot();
            host.StepFrames(3);

            var tester = Core.GetService<ITesterGUIService>() ?? throw new BenchmarkFailedException("no tester service");
            tester.Show();
            // Phase B logs as many lines as its buffer holds. Phase A needs no filling: at 20
            // lines a frame, 100 lines are reached after 5 of the 400 warm-up frames.
            for (var i = 0; i < fill; i++) EngineLog.Log("filler line " + i);
            host.StepFrames(3);
            var root = TesterGUIDocumentHandler.Instance.Doc?.RootVisualElement ?? throw new BenchmarkFailedException("the tester is not shown");
            var list = root.Q<UiListView>(className: UIStyles.outputPanel) ?? throw new BenchmarkFailedException("no console list");
            var burst = new SceneObject("Log burst").AddComponent<LogBurst>();
            burst.list = list;

            // Resetting the peak after the warm-up limits it to the timed frames, leaving out rows
            // held while the console settled.
            var timing = FrameTiming.Measure(host, WarmUpFrames, MeasuredFrames, afterWarmUp: () => burst.liveRows = 0);
            // Labels without a laid-out height are passed over because the height is the divisor
            // below; the one found stands for the height of a row.
            var rowHeight = list.Query<UiLabel>().First(l => l.Layout.Height > 0f).Layout.Height;
            // The extra row allows for a scroll position that cuts a row at both edges: a view 300
            // high with rows of 16 gives 18.75, rounded up to 19, then 20.
            var visibleRows = (int)MathF.Ceiling(list.ScrollView.Layout.Height / rowHeight) + 1;
            return (timing, burst.liveRows, visibleRows);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Logs 20 lines each frame and keeps the largest number of rows the console held.</summary>
    private sealed class LogBurst : Behaviour
    {
        private const int LinesPerFrame = 20;

        public UiListView? list;
        public int liveRows;
        private int line;

        protected override void OnUpdate()
        {
            // The count is taken before this update logs its own lines, so it reflects the rows
            // left by earlier work. A list not yet assigned counts as zero.
            liveRows = Math.Max(liveRows, list?.LiveRowCount ?? 0);
            for (var i = 0; i < LinesPerFrame; i++) EngineLog.Log("bench line " + line++);
        }
    }
}
