/*
 * Checks recording the console to files and replaying such files, through the page's buttons and
 * through the output panel's own methods. Files meant for the page's list are written before Open,
 * which fixes the clock, starts and shows the tester and keeps the page for the button helpers.
 * Recordings land in the tester-logs folder under the persistent data path, and their names come
 * from the clock. Tests read them back with Lines, or replay them and look at what the console
 * lists.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Output;

namespace Sdk.Tests.TesterGUI;

/// <summary>The "Console Log Files" page, enabled by the configuration and opened, over a console the test fills.</summary>
public sealed class ConsoleLogFilesTests : IDisposable
{
    private const string Enabled = """
        "enabledStatusConfiguration":{"foldoutStatus":[{"foldoutType":"","foldoutName":"ConsoleLogReplayFoldout","enabled":true,"enabledByDefault":false}]}
        """;

    /// <summary>
    /// Fixed so that file names can be predicted: they carry the clock as two-digit year, month and
    /// day, then hours, minutes and seconds.
    /// </summary>
    private static readonly DateTime Start = new(2026, 12, 18, 1, 42, 4, DateTimeKind.Utc);

    private readonly TesterHost tester = new(Enabled, new[] { typeof(ConsoleLogReplayFoldout) });
    private UiFoldout? page;

    public void Dispose() => tester.Dispose();

    private OutputPanel Console => tester.Service.Console!;

    private static string Folder => Path.Combine(ApplicationFolders.PersistentDataPath, "tester-logs");

    private static string FileAt(string name) => Path.Combine(Folder, name);

    private IEnumerable<string> Shown => Console.GetList().list.Select(m => m.message);

    private UiFoldout Open()
    {
        tester.Host.SetWallClock(Start);
        Preferences.SetString("TesterGuiPrefs_FoldoutPref", "Console Log Files");
        tester.Start().Show();
        page = tester.Page("Console Log Files");
        return page;
    }

    private UiButton Button(string label) => page!.Query<UiButton>().Single(b => b.Text == label);

    private void Press(string label) => tester.Driver.Click(Button(label));

    private static string[] Lines(string path)
    {
        // Shares the file for reading and writing because the recorder may still hold it open; a
        // stricter share mode could make this open fail.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static void WriteRecording(string name, params string[] lines)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllLines(FileAt(name), lines);
    }

    [Fact]
    public void Saving_the_current_messages_writes_each_held_one_then_every_new_one_and_a_closing_line_at_quit()
    {
        Open();
        // Removes the start-up messages, so that the status counts exactly the 3001 lines logged
        // next.
        Console.Clear();
        for (var i = 1; i <= 3001; i++) EngineLog.Log("held " + i);

        Press("Save current and record");
        Assert.Equal("Wrote 3001 messages to Log 26-12-18 01-42-04.log, will carry on writing", tester.StatusText);
        EngineLog.Warning("two\nlines");
        tester.Host.Quit();

        var lines = Lines(FileAt("Log 26-12-18 01-42-04.log"));
        Assert.Equal(Enumerable.Range(1, 3001).Select(i => "held " + i), lines.Take(3001));
        // The start line is logged after the held messages have been written, so it follows them.
        // The two-line warning takes up two lines in the file.
        Assert.Equal(new[] { "Started writing log", "two", "lines" }, lines.Skip(3001).Take(3));
        Assert.Equal(OutputPanel.ClosingLine, lines[^1]);
        Assert.Single(lines, OutputPanel.ClosingLine);
    }

    [Fact]
    public void Recording_from_now_on_then_stopping_closes_the_file_and_a_new_recording_in_the_same_second_takes_a_new_name()
    {
        Open();

        Press("Record from now on");
        Assert.Equal("Wrote 0 messages to Partial 26-12-18 01-42-04.log, will carry on writing", tester.StatusText);
        Assert.False(Button("Record from now on").EnabledSelf);
        Press("Log a marker");
        Press("Stop and back to live");
        Assert.Equal("Live feed started", tester.StatusText);
        EngineLog.Log("after the stop");
        // The clock has not moved, so the name would be the same as before; the recorder adds "
        // (2)" rather than writing into the first file.
        Press("Record from now on");
        tester.Host.Quit();

        var first = Lines(FileAt("Partial 26-12-18 01-42-04.log"));
        Assert.Equal("Started writing log", first[0]);
        Assert.Equal("[Manual log marker placed] " + Start.ToString(System.Globalization.CultureInfo.CurrentCulture), first[1]);
        Assert.DoesNotContain("after the stop", first);
        // The closing line belongs to quitting: stopping by hand leaves it out, while the second
        // recording, still running at quit, gets it.
        Assert.DoesNotContain(OutputPanel.ClosingLine, first);
        Assert.Equal(new[] { "Started writing log", OutputPanel.ClosingLine }, Lines(FileAt("Partial 26-12-18 01-42-04 (2).log")));
    }

    [Fact]
    public void A_second_start_while_recording_only_reports_it()
    {
        Open();
        // False records only what is logged from now on. The refused second call must not create
        // another file, hence the single file below.
        Console.StartRecordingLog(false);

        Console.StartRecordingLog(true);

        Assert.Equal("Already in record", tester.StatusText);
        Assert.Single(Directory.GetFiles(Folder));
        Console.StopRecordingLog();
        Console.StopRecordingLog();
        Assert.Equal("Was stopped already.", tester.StatusText);
    }

    [Fact]
    public void A_replayed_file_shows_its_lines_numbered_from_one_until_the_live_console_comes_back()
    {
        WriteRecording("five.log", "a apple", "b", "c apple", "d", "e");
        Open();
        Console.lineConfig.lineNumbers = true;

        tester.Click(Button("five.log"));
        tester.Host.Step();

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Console.GetList().list.Select(m => m.sequenceNumber));
        Assert.Equal("Loading " + FileAt("five.log"), tester.StatusText);
        Assert.Contains(tester.Root.Query<UiLabel>(), l => l.Text == "1 a apple");
        // Messages logged during a replay are still captured but stay out of view until the live
        // console returns.
        EngineLog.Log("captured during the replay");
        Assert.DoesNotContain("captured during the replay", Shown);
        Assert.True(Button("Switch to live console").EnabledSelf);

        Console.SetFilters(new List<string> { "apple" }, false);
        Assert.Equal(new[] { "a apple", "c apple" }, Shown);
        Console.SetFilters(new List<string>(), false);

        Press("Switch to live console");
        Assert.Contains("captured during the replay", Shown);
    }

    [Fact]
    public void A_replay_with_a_text_filter_on_shows_only_its_matching_lines()
    {
        WriteRecording("fruit.log", "apple pie", "pear", "apple tart");
        Open();
        // Set before the file is opened, so the filter has to apply to the lines as they are
        // loaded.
        Console.SetFilters(new List<string> { "apple" }, false);

        Console.OpenFile(FileAt("fruit.log"));

        Assert.Equal(new[] { "apple pie", "apple tart" }, Shown);
    }

    [Fact]
    public void A_missing_file_is_reported_and_the_live_console_stays()
    {
        Open();
        EngineLog.Log("live line");

        Console.OpenFile(FileAt("gone.log"));

        Assert.Contains("File not found: " + FileAt("gone.log"), tester.Sdk.Messages(LogType.Error));
        Assert.Contains("live line", Shown);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void The_file_list_opens_by_itself_below_ten_recordings_and_names_its_folder(int count, bool open)
    {
        Directory.CreateDirectory(Path.Combine(Folder, "nested"));
        // The first recording goes into a subfolder, so the count is right only if the search
        // descends. The player.log written next lies outside the folder and must not be counted.
        for (var i = 0; i < count; i++) WriteRecording(i == 0 ? "nested/a recording with a long name.log" : $"r{i}.log", "x");
        File.WriteAllText(Path.Combine(ApplicationFolders.PersistentDataPath, "player.log"), "engine");

        var files = Open().Query<UiFoldout>().Single(f => f.Text == "Log files");

        Assert.Equal(open, files.Value);
        Assert.Contains(files.Query<UiLabel>(), l => l.Text == $"Found {count} *.log files in {Folder}");
        var buttons = files.Query<UiButton>().ToList();
        Assert.Equal(count, buttons.Count);
        // Buttons show the file name without its subfolder, and a long name gets the smaller font,
        // 9 instead of 11.
        Assert.Equal(9f, buttons.Single(b => b.Text == "a recording with a long name.log").Style.FontSize);
        Assert.All(buttons.Where(b => b.Text.StartsWith('r')), b => Assert.Equal(11f, b.Style.FontSize));
    }

    [Fact]
    public void A_recording_that_can_no_longer_be_written_stops_and_says_so_once()
    {
        Open();
        // Puts a failing writer in place of the recorder's own. AutoFlush passes each write to the
        // stream at once, so the failure shows up while logging and not at a later flush.
        Console.logWriter = new StreamWriter(new FailingStream(failingWrite: 3)) { AutoFlush = true };

        for (var i = 0; i < 5; i++) EngineLog.Log("line " + i);

        // Logging goes on after the failure, so a writer left in place would fail and report
        // again; it has to be dropped at the first error.
        Assert.Single(tester.Sdk.Messages(LogType.Error), m => m == "Recording stopped: disk full");
        Assert.Equal("Recording stopped: disk full", tester.StatusText);
        Assert.Null(Console.logWriter);
        Console.StartRecordingLog(false);
        EngineLog.Log("recorded again");
        // This recording was started by a direct call, and its file holds no "Started writing log"
        // line, unlike those started from the page's buttons.
        Assert.Equal(new[] { "recorded again" }, Lines(FileAt("Partial 26-12-18 01-42-04.log")));
    }

    /// <summary>A file that takes two writes, then fails every later one.</summary>
    private sealed class FailingStream(int failingWrite) : MemoryStream
    {
        /// <summary>
        /// Counts calls to both overloads together and is never reset, so once the limit is reached
        /// every later write fails too.
        /// </summary>
        private int writes;

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (++writes >= failingWrite) throw new IOException("disk full");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// StreamWriter may hand its bytes over as a span, so the array overload alone would not be
        /// sure to see the writes.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (++writes >= failingWrite) throw new IOException("disk full");
            base.Write(buffer);
        }
    }
}
