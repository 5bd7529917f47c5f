/*
 * Drives the built-in tester pages through their own controls and checks the texts they show and
 * their effect on preferences, files, time settings and the service. xUnit builds a new instance
 * for each test, so each gets its own tester host, not yet started. A test first arranges what its
 * page reads, then calls Open, which starts and shows the tester and keeps the page in a field.
 * The text, button and confirmation helpers read that field, so they work only after Open. The
 * folder guard is also called directly.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Resources;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;
using Vellmark;
using Vellmark.ModuleInfo.TesterGUI;
using Vellmark.TesterGUI;
using Vellmark.TesterGUI.Styles;
using CustomParamsPage = Vellmark.TesterGUI.CustomParameters;
using TimePage = Vellmark.TesterGUI.TimeFoldout;

namespace Sdk.Tests.TesterGUI;

/// <summary>The five built-in pages in a shown tester; "Custom Params" enabled as the shipped configuration does.</summary>
public sealed class BuiltInPagesTests : IDisposable
{
    /// <summary>
    /// A bare JSON property without enclosing braces, so it is usable only when spliced into a
    /// larger object. It names the page CustomParameters, while the page's title is "Custom
    /// Params".
    /// </summary>
    private const string CustomParamsEnabled = """
        "enabledStatusConfiguration":{"foldoutStatus":[{"foldoutType":"","foldoutName":"CustomParameters","enabled":true,"enabledByDefault":false}]}
        """;

    private static readonly Type[] Pages =
    {
        typeof(ModuleInfoFoldout), typeof(BasicAppInfoFoldout), typeof(CleanupFoldout), typeof(CustomParamsPage), typeof(TimePage),
    };

    private readonly TesterHost tester = new(CustomParamsEnabled, Pages);
    /// <summary>
    /// Null until Open has run; the helpers below suppress the null warning and would throw if
    /// called earlier.
    /// </summary>
    private UiFoldout? page;

    public void Dispose() => tester.Dispose();

    private UiFoldout Open(string title)
    {
        // Stored before the tester is shown, so the wanted page is already the remembered one when
        // the tester appears.
        Preferences.SetString("TesterGuiPrefs_FoldoutPref", title);
        tester.Start().Show();
        page = tester.Page(title);
        return page;
    }

    /// <summary>The page's texts below its title, empty slider labels left out.</summary>
    private IEnumerable<string> Texts => page!.Query<UiLabel>().Skip(1).Select(l => l.Text).Where(t => t.Length > 0);

    private UiButton Button(string label) => page!.Query<UiButton>().Single(b => b.Text == label);

    /// <summary>Opens a confirmation of the page and presses its Confirm.</summary>
    private void Confirm(string confirmation)
    {
        // A confirmation is a nested foldout with its own Confirm button, and a page can hold
        // several, so the search for Confirm stays inside the foldout with the matching title. One
        // frame runs between opening it and the click.
        var foldout = page!.Query<UiFoldout>().Single(f => f.Text == confirmation);
        foldout.Value = true;
        tester.Host.Step();
        tester.Click(foldout.Query<UiButton>().Single(b => b.Text == "Confirm"));
    }

    [Fact]
    public void Module_versions_show_the_version_as_written_and_the_stream_or_nothing()
    {
        ResourceLoader.Register(CoreModuleInfo.ResourceLoadPath, () => new TextAsset("versions", """
            [{"id":"plain","version":"2.1","displayName":"Plain"},{"id":"core","version":"1.0.7.2/beta","displayName":"Core"},{"id":"odd","version":"v3/nightly/x","displayName":"Odd"}]
            """));

        Open("Core Module Versions");

        Assert.Equal(new[] { "Core :", "core 1.0.7.2 /  beta", "Odd :", "odd v3 /  nightly", "Plain :", "plain 2.1 /  " }, Texts);
        tester.Click(page!.Query<UiButton>().First(b => b.Text == "Copy"));
        Assert.Equal("core 1.0.7.2 /  beta", tester.Host.Clipboard.Text);
    }

    [Theory]
    [InlineData("", "", false)]
    [InlineData("com.store.installer", "0f8a", true)]
    public void Basic_app_info_leaves_out_an_empty_installer_and_build_guid(string installer, string guid, bool shown)
    {
        ApplicationInfo.Configure(ApplicationInfo.Values with { InstallerName = installer, BuildGuid = guid, CompanyName = "Quintar" });

        Open("Basic App Info");

        var texts = Texts.ToList();
        Assert.Equal("Region: " + SystemLocaleProvider.RegionInfo.TwoLetterISORegionName, texts[0]);
        Assert.Equal("System language: " + ApplicationInfo.SystemLanguage, texts[1]);
        Assert.Equal("Platform: Android", texts[2]);
        Assert.Contains("Company name: Quintar", texts);
        Assert.Equal(shown, texts.Contains("Installer: com.store.installer"));
        Assert.Equal(shown, texts.Contains("Build GUID :"));
        // The count catches what the text checks cannot, such as an installer caption left without
        // its value: ten children without the two optional entries, twelve with them.
        Assert.Equal(shown ? 12 : 10, page!.ChildCount);
        Assert.Equal(new[] { "Product Name :", "Foamline", "Engine version :", "1.0.0" }, texts.SkipWhile(t => t != "Product Name :").Take(4));
        Assert.Equal(new[] { "Console log path :", ApplicationFolders.ConsoleLogPath }, texts.TakeLast(2));
    }

    [Fact]
    public void Clearing_the_data_folder_removes_recordings_and_subfolders_and_leaves_it_writable_with_the_log_open()
    {
        var data = ApplicationFolders.PersistentDataPath;
        Directory.CreateDirectory(Path.Combine(data, "tester-logs"));
        File.WriteAllText(Path.Combine(data, "tester-logs", "Log 26-12-18 01-42-04.log"), "recorded");
        Directory.CreateDirectory(Path.Combine(data, "platform", "crash"));
        Open("Cleanup");
        Assert.Contains(data, Texts);

        Confirm("Clear Persistent Data Path");
        // Logged after the wipe to prove that the log still reaches the file found under its path,
        // not one deleted while open.
        EngineLog.Log("written after the wipe");

        Assert.Contains("Deleting " + data + " and everything in it", Texts);
        Assert.Equal(new[] { ApplicationFolders.ConsoleLogPath }, Directory.GetFileSystemEntries(data));
        Assert.Contains("written after the wipe", File.ReadAllText(ApplicationFolders.ConsoleLogPath));
        // Needs no assertion: the write throws if the folder is gone or cannot be written to.
        File.WriteAllText(Path.Combine(data, "probe"), "x");
    }

    [Theory]
    [InlineData("home")]
    [InlineData("above home")]
    [InlineData("working folder")]
    [InlineData("above the working folder")]
    public void The_data_folder_is_not_wiped_when_the_user_or_the_run_relies_on_it(string kind)
    {
        var root = Directory.CreateTempSubdirectory("wipe-guard").FullName;
        var home = Directory.CreateDirectory(Path.Combine(root, "users", "ann")).FullName;
        var work = Directory.CreateDirectory(Path.Combine(root, "checkout", "foamline")).FullName;
        // Two cases use an unusual spelling: one ends in a separator, the other is the unresolved
        // checkout/foamline/.., which means checkout. Comparing plain strings with the working
        // folder and its parent would miss both, so the guard has to work on normalised paths.
        var data = kind switch
        {
            "home" => home,
            "above home" => Path.GetDirectoryName(home)!,
            "working folder" => work + Path.DirectorySeparatorChar,
            _ => Path.Combine(work, ".."),
        };
        File.WriteAllText(Path.Combine(home, "kept"), "x");
        File.WriteAllText(Path.Combine(work, "kept"), "x");
        var previousHome = Environment.GetEnvironmentVariable("HOME");
        var previousWork = Environment.CurrentDirectory;
        try
        {
            // On Unix .NET takes the user profile folder from HOME, so the scratch folder counts
            // as the user's home from here on.
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.CurrentDirectory = work;
            // Asks the guard itself first; the same path then goes through the page, to check that
            // the page obeys the answer.
            Assert.False(DataFolderGuard.MayDelete(data));
            ApplicationFolders.Configure(ApplicationFolders.Current with { PersistentDataPath = data });
            Open("Cleanup");

            Confirm("Clear Persistent Data Path");

            Assert.Contains("Not deleting " + data + ": not an application data folder", Texts);
            Assert.True(File.Exists(Path.Combine(home, "kept")));
            Assert.True(File.Exists(Path.Combine(work, "kept")));
        }
        finally
        {
            // Both settings belong to the whole process and would leak into other tests. A null
            // previous value removes the variable again, and the working folder moves back before
            // the delete because some systems refuse to remove a current folder.
            Environment.SetEnvironmentVariable("HOME", previousHome);
            Environment.CurrentDirectory = previousWork;
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Roots_the_executable_folder_and_links_to_kept_folders_are_refused_and_a_plain_data_folder_is_not()
    {
        var link = Path.Combine(tester.Sdk.Folder, "home-link");
        // The link's own path looks like an ordinary folder, so refusing it means following it to
        // its target.
        Directory.CreateSymbolicLink(link, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

        Assert.False(DataFolderGuard.MayDelete("/"));
        Assert.False(DataFolderGuard.MayDelete(AppContext.BaseDirectory));
        // BaseDirectory ends in a separator, and GetDirectoryName of /app/bin/ would give /app/bin
        // instead of the parent; trimming first gives /app.
        Assert.False(DataFolderGuard.MayDelete(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory))!));
        Assert.False(DataFolderGuard.MayDelete(link));
        Assert.False(DataFolderGuard.MayDelete(""));
        Assert.True(DataFolderGuard.MayDelete(ApplicationFolders.PersistentDataPath));
        // A folder deep below home is accepted, so the refusal of the home folder must not extend
        // to everything beneath it.
        Assert.True(DataFolderGuard.MayDelete(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "foamline")));
    }

    [Fact]
    public void Clearing_the_preferences_deletes_the_game_keys_and_the_tester_keys()
    {
        Preferences.SetInt("TopMoney", 500);
        Open("Cleanup");
        // Shows that the key exists beforehand; otherwise its absence after the wipe would prove
        // nothing.
        Assert.True(Preferences.HasKey(TesterGUIService.VisibilityKey));

        Confirm("Clear Preferences");

        Assert.False(Preferences.HasKey("TopMoney"));
        Assert.False(Preferences.HasKey(TesterGUIService.VisibilityKey));
        Assert.False(Preferences.HasKey("TesterGuiPrefs_FoldoutPref"));
        Assert.Contains("[Cleanup] Deleted every preferences key", tester.Sdk.Messages(LogType.Log));
    }

    [Fact]
    public void Quit_runs_the_quit_sequence()
    {
        Open("Cleanup");

        Confirm("Quit");
        tester.Host.Step();

        Assert.False(tester.Host.IsRunning);
    }

    [Fact]
    public void Core_reinit_hides_the_tester_starts_a_new_service_with_an_empty_console_and_shows_it_again()
    {
        Open("Cleanup");
        var first = tester.Service;
        EngineLog.Log("before the restart");

        tester.Click(Button("Core Reinit"));
        tester.Host.StepFrames(2);

        Assert.False(first.IsVisible);
        Assert.NotSame(first, tester.Service);
        Assert.True(tester.Service.IsVisible);
        Assert.Contains("Re-initializing Core", tester.Sdk.Messages(LogType.Log));
        // Looks for the old message only, since the new console may already hold lines logged
        // after the restart.
        Assert.DoesNotContain(tester.Service.Console!.GetList().list, m => m.message == "before the restart");
    }

    [Fact]
    public void The_crash_test_hands_a_java_exception_to_the_main_thread_handler_once()
    {
        var standIns = new JavaLangStandIns();
        // Must come before the button press, because the crash test looks Java classes up by name.
        standIns.Register();
        var crashes = new List<Exception>();
        PlatformStandIns.UncaughtException = crashes.Add;
        Open("Cleanup");

        Confirm("CrashTest");

        Assert.Contains("Starting crash test (Android only)", Texts);
        var call = Assert.Single(standIns.UncaughtExceptionHandler.Record.Calls);
        Assert.Equal("uncaughtException", call.Method);
        Assert.Same(standIns.MainThread, call.Args[0]);
        Assert.Equal("This is a test crash, ignore.", ((JavaExceptionStandIn)call.Args[1]!).Message);
        var crash = Assert.IsType<JavaThrownException>(Assert.Single(crashes));
        Assert.Equal("java.lang.Exception: This is a test crash, ignore.", crash.Message);
    }

    [Fact]
    public void The_crash_test_without_the_java_classes_says_it_failed()
    {
        Open("Cleanup");

        Confirm("CrashTest");

        Assert.Contains("Crash test failed: Class not found: 'java.lang.String'.", Texts);
    }

    [Fact]
    public void Custom_params_without_a_parameter_takes_no_room()
    {
        Open("Custom Params");
        // Runs a frame so that the height below comes from a finished layout. The notice stays in
        // the element tree, so the query still finds it although the page is not displayed.
        tester.Host.Step();

        Assert.Equal(new[] { "No custom parameter listeners found \n Add ParameterReceiver to the scene" }, Texts);
        Assert.Equal(DisplayStyle.None, page!.Style.Display);
        Assert.Equal(0f, page.WorldBound.Height);
    }

    [Fact]
    public void Custom_params_give_each_parameter_a_slider_that_writes_back_the_clamped_value_at_once()
    {
        var loud = new SceneObject("Speaker").AddComponent<TestParameter>();
        // Both values start outside −1 to 1. Opening the page is enough to clamp them, 7 to 1 and
        // −3 to −1, before any slider is touched.
        loud.Value = 7f;
        var quiet = new SceneObject("Fan").AddComponent<TestParameter>();
        quiet.Value = -3f;

        Open("Custom Params");

        Assert.Equal(new[] { "[Speaker] Loudness", "[Fan] Loudness" }, Texts);
        Assert.Equal((1f, -1f), (loud.Value, quiet.Value));
        var sliders = page!.Query<UiSlider>().ToList();
        Assert.Equal((-1f, 1f), (sliders[0].LowValue, sliders[0].HighValue));
        // No frame runs before the check, so the value must be written back within this
        // assignment.
        sliders[1].Value = 0.25f;
        Assert.Equal(0.25f, quiet.Value);
    }

    [Fact]
    public void Time_buttons_move_the_slider_without_its_label_and_the_sliders_set_time_scale_and_frame_rate()
    {
        Open("Time");
        var sliders = page!.Query<UiSlider>().ToList();
        var (scale, rate) = (sliders[0], sliders[1]);
        Assert.Equal((1f, 60f), (scale.Value, rate.Value));

        tester.Click(Button("Time Scale=2"));
        Assert.Equal((2f, 2f), (EngineTime.TimeScale, scale.Value));
        // The button moves the slider but leaves the label without a number; assigning the slider
        // below is what fills in 0.5.
        Assert.Contains("Time scale:", Texts);
        Assert.Equal("Time Scale=2 clicked", tester.StatusText);

        scale.Value = 0.5f;
        Assert.Equal(0.5f, EngineTime.TimeScale);
        Assert.Contains("Time scale: 0.5", Texts);

        tester.Click(Button("Time Scale=4"));
        // The time scale takes the full 4, while the slider stops at 2 and its read-out follows
        // the slider, not the real scale.
        Assert.Equal((4f, 2f), (EngineTime.TimeScale, scale.Value));
        Assert.Equal("2", ReadOut(scale));
        tester.Click(Button("Freeze time"));
        Assert.Equal(0f, EngineTime.TimeScale);
        tester.Click(Button("Normal time"));
        Assert.Equal(1f, EngineTime.TimeScale);

        rate.Value = 12.7f;
        // 12.7 is cut to 12, where rounding would give 13, and the whole number goes back into the
        // slider and its read-out.
        Assert.Equal((12, 12f, "12"), (EngineTime.TargetFrameRate, rate.Value, ReadOut(rate)));
        Assert.Contains("Target Frame Rate =12", Texts);
        Assert.Equal("Set target frame rate = 12 ", tester.StatusText);
    }

    private static string ReadOut(UiSlider slider) => slider.Q<UiLabel>(className: UIStyles.sliderValueClass)!.Text;

    /// <summary>A scene parameter between −1 and 1.</summary>
    private sealed class TestParameter : Behaviour, ICustomParameter
    {
        public string ParameterName => "Loudness";

        public float Value { get; set; }

        public Vector2 Range => new(-1f, 1f);
    }
}
