/*
 * Drives the tester service through a headless host: start, show, hide, registry restart and scene
 * load. Each test builds a TesterHost with configuration members and page types, starts it, then
 * reads the service's state, the document tree, the log and the stored visibility preference. The
 * service, document handler, preferences and input dispatcher are reached through static members,
 * so settings that must affect the start are made after the host is built and before Start. The
 * game canvases stand for the game whose input must stop while the tester is shown and return
 * afterwards.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Documents;
using Vellmark;
using Vellmark.TesterGUI;

namespace Sdk.Tests.TesterGUI;

public sealed class TesterGUIServiceTests
{
    private static readonly SceneDefinition[] GameScenes =
    {
        new("Boot", _ => new GameCanvas()),
        new("Game", _ => new GameCanvas()),
    };

    /// <summary>
    /// The columns are showOnStartup, disable, stored, remember, development and the expected
    /// result. The cases fit one rule: a development build, not disabled, and either showOnStartup
    /// or a remembered stored value of 1. For example, the fourth row stores 1 but has remember
    /// off, so the tester stays closed.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, true, true, true)]
    [InlineData(false, false, 0, true, true, false)]
    [InlineData(false, false, null, true, true, false)]
    [InlineData(false, false, 1, false, true, false)]
    [InlineData(true, false, null, false, true, true)]
    [InlineData(true, true, null, true, true, false)]
    [InlineData(false, true, 1, true, true, false)]
    [InlineData(true, false, 1, true, false, false)]
    public void The_tester_opens_at_start_when_configured_or_remembered_and_allowed(bool showOnStartup, bool disable, int? stored, bool remember, bool development, bool opens)
    {
        var general = $$"""{"showOnStartup":{{Json(showOnStartup)}},"disableTesterGUI":{{Json(disable)}},"rememberStateBetweenSessions":{{Json(remember)}}}""";
        using var tester = new TesterHost($"\"generalConfiguration\":{general}", development: development);
        // A null leaves the key absent, which is a different case from a stored 0.
        if (stored is { } value) Preferences.SetInt(TesterGUIService.VisibilityKey, value);

        tester.Start();

        // The service initializes in every case, even when disabled or outside a development
        // build; only its visibility differs.
        Assert.True(tester.Service.IsInitialized);
        Assert.Equal(opens, tester.Service.IsVisible);
        Assert.Equal(opens, TesterGUIDocumentHandler.Instance.Doc?.RootVisualElement != null);
    }

    [Fact]
    public void A_registry_restart_hides_the_tester_keeps_it_remembered_and_opens_it_again()
    {
        using var tester = new TesterHost().Start().Show();
        var first = tester.Service;

        // Initialization runs from the completion callback, so the new registry starts only once
        // the old one has gone down.
        Core.Deinitialize(() => Core.Initialize());
        tester.Host.Step();

        Assert.False(first.IsVisible);
        Assert.NotSame(first, tester.Service);
        Assert.True(tester.Service.IsVisible);
        // The old service was hidden by the shutdown, not by a Hide call from the user, so the
        // stored 1 has to survive for the new service to reopen.
        Assert.Equal(1, Preferences.GetInt(TesterGUIService.VisibilityKey));
        // The two are the shipped pages, Application Metadata and Console, as no others were
        // added.
        Assert.Equal("TesterGUI started with 2 foldouts.", tester.StatusText);
    }

    [Fact]
    public void A_click_made_after_a_registry_restart_reports_on_the_new_status_line()
    {
        using var tester = new TesterHost(pages: new[] { typeof(ScriptedPage) }).Start().Show();
        // Has to follow the host's constructor, which resets Build to null.
        ScriptedPage.Build = content => content.AddButton("Reload", null);
        Preferences.SetString("TesterGuiPrefs_FoldoutPref", ScriptedPage.Title);
        tester.Service.Hide();

        Core.Deinitialize(() => Core.Initialize());
        tester.Show();
        tester.Host.Step();
        // The page is looked up after the restart, so the button belongs to the newly built
        // document and not to the one shown before.
        tester.Click(tester.Page(ScriptedPage.Title).Q<UiButton>()!);

        Assert.Equal("Reload clicked", tester.StatusText);
    }

    [Fact]
    public void Pages_are_listed_by_configuration_or_default_by_class_name_and_sorted_by_name_linguistically()
    {
        // TimeFoldout is listed twice with opposite flags. The page ends up skipped, so the first
        // entry decides. CustomParameters is hidden by default and gets in through its entry.
        const string node = """
            "enabledStatusConfiguration":{"foldoutStatus":[
              {"foldoutType":"","foldoutName":"CustomParameters","enabled":true,"enabledByDefault":false},
              {"foldoutType":"","foldoutName":"TimeFoldout","enabled":false,"enabledByDefault":true},
              {"foldoutType":"","foldoutName":"TimeFoldout","enabled":true,"enabledByDefault":true}]}
            """;
        // The list is static and may hold calls from an earlier test.
        FpsPage.Calls.Clear();
        var pages = new[] { typeof(CustomParameters), typeof(TimeFoldout), typeof(FpsPage), typeof(FirebasePage), typeof(BrokenPage), typeof(FacebookPage) };
        using var tester = new TesterHost(node, pages).Start();

        // BrokenPage is missing because its constructor threw; the pages after it in the input are
        // still created. "FPS Counter" comes last, which an ordinal sort would not give.
        Assert.Equal(new[] { "Application Metadata", "Console", "Custom Params", "Facebook", "Firebase", "FPS Counter" }, tester.Service.ToolFoldouts.Select(p => p.Name));
        Assert.Contains("[TesterGUI] skipping TimeFoldout due to its visibility status", tester.Sdk.Messages(LogType.Log));
        Assert.Contains(tester.Sdk.Messages(LogType.Error), m => m.Contains("[TesterGUIService] Error while  creating foldout of type Sdk.Tests.TesterGUI.BrokenPage: no page today."));
        Assert.Equal(new[] { "initialize" }, FpsPage.Calls);

        var service = tester.Show().Service;
        // Shuts down while shown, so the checks below cover hiding and the page's stop call
        // together.
        Core.Deinitialize();

        Assert.Equal(new[] { "initialize", "deinitialize" }, FpsPage.Calls);
        Assert.False(service.IsInitialized);
        Assert.False(service.IsVisible);
    }

    [Fact]
    public void Hidden_by_default_pages_stay_out_without_an_entry()
    {
        using var tester = new TesterHost(pages: new[] { typeof(CustomParameters), typeof(TimeFoldout) }).Start();

        Assert.Equal(new[] { "Application Metadata", "Console", "Time" }, tester.Service.ToolFoldouts.Select(p => p.Name));
    }

    [Fact]
    public void Show_binds_once_until_hidden_every_show_rebuilds_the_pages_and_hiding_while_hidden_leaves_the_preference()
    {
        var builds = 0;
        using var tester = new TesterHost(pages: new[] { typeof(ScriptedPage) }).Start();
        ScriptedPage.Build = _ => builds++;
        var visibility = new List<bool>();
        tester.Service.OnVisibilityChanged += visibility.Add;

        // The second Show comes while already visible and causes neither another build nor another
        // visibility event.
        tester.Show().Show();
        Assert.Equal(1, builds);
        Assert.Equal(1, Preferences.GetInt(TesterGUIService.VisibilityKey));
        var page = tester.Service.ToolFoldouts.Single(p => p.Name == ScriptedPage.Title);

        tester.Service.Hide();
        Assert.Equal(0, Preferences.GetInt(TesterGUIService.VisibilityKey));
        // Plants a 1 while the tester is hidden; if the next Hide wrote its state, this would turn
        // into 0.
        Preferences.SetInt(TesterGUIService.VisibilityKey, 1);
        tester.Service.Hide();
        Assert.Equal(1, Preferences.GetInt(TesterGUIService.VisibilityKey));

        tester.Show();
        Assert.Equal(2, builds);
        // The page object is kept across shows; only its content is filled again.
        Assert.Same(page, tester.Service.ToolFoldouts.Single(p => p.Name == ScriptedPage.Title));
        Assert.Equal(new[] { true, false, true }, visibility);
    }

    [Fact]
    public void A_missing_layout_fails_the_show_for_the_run_and_leaves_the_game_its_input()
    {
        using var tester = new TesterHost("""
            "displayConfiguration":{"uxmlFileName":"Missing_Layout"}
            """, scenes: GameScenes);
        var game = UnderTest();
        // Set before the failed shows so that the check below can prove they left the console's
        // visibility alone.
        DeveloperConsole.Visible = true;
        tester.Start();

        tester.Service.Show();
        tester.Service.Show();

        Assert.False(tester.Service.IsVisible);
        // The missing layout is reported once although Show ran twice, while the general failure
        // is logged for each attempt.
        Assert.Single(tester.Sdk.Messages(LogType.Error), m => m.Contains("[TesterGUIDocumentHandler:CheckDocument]") && m.Contains("Missing_Layout"));
        Assert.Equal(2, tester.Sdk.Messages(LogType.Error).Count(m => m == "[TesterGUI] Could not show UI Document."));
        Assert.True(DeveloperConsole.Visible);
        AssertTapsReachTheGame(tester, game);
    }

    [Fact]
    public void A_document_without_a_root_fails_the_show_and_leaves_the_game_its_input()
    {
        using var tester = new TesterHost(scenes: GameScenes);
        var game = UnderTest();
        tester.Start();
        // An inactive scene object leaves its document without a root element, so loading succeeds
        // but there is nothing to show.
        TesterGUIDocumentHandler.Instance.SceneObject.SetActive(false);

        tester.Service.Show();

        Assert.False(tester.Service.IsVisible);
        Assert.Contains("[TesterGUI] Could not find root visual element, loading document failed?", tester.Sdk.Messages(LogType.Error));
        Assert.Contains("[TesterGUI] Could not show UI Document.", tester.Sdk.Messages(LogType.Error));
        AssertTapsReachTheGame(tester, game);
    }

    [Fact]
    public void The_game_takes_no_input_while_shown_also_across_a_scene_load_and_gets_it_back_at_escape()
    {
        using var tester = new TesterHost(scenes: GameScenes).Start().Show();
        Assert.Null(InputDispatcher.Current);

        // Index 1 is "Game" in GameScenes. Its canvas brings a dispatcher of its own, which must
        // also be kept from becoming current.
        SceneManager.LoadScene(1);
        tester.Host.StepFrames(2);
        // Fetched after the load, since Latest would otherwise still give the canvas of the first
        // scene.
        var game = UnderTest();
        Assert.Null(InputDispatcher.Current);
        tester.Driver.Click(new Vector2(540f, 960f));
        Assert.Equal(0, game.Taps);

        tester.Host.TapKey(KeyCode.Escape);

        Assert.False(tester.Service.IsVisible);
        Assert.Equal(0, Preferences.GetInt(TesterGUIService.VisibilityKey));
        AssertTapsReachTheGame(tester, game);
    }

    [Fact]
    public void A_handler_placed_with_a_laid_out_document_keeps_that_layout()
    {
        using var tester = new TesterHost().Start();
        var placed = new Foamline.Engine.Objects.SceneObject("Placed tester");
        // The layout is assigned before the handler is added, so the handler finds a document that
        // is already laid out and must not replace it with the configured one.
        placed.AddComponent<UiDocument>().LayoutAsset = new UiLayoutAsset("prepared", root => root.Add(new UiLabel("prepared layout")));
        placed.AddComponent<TesterGUIDocumentHandler>();

        tester.Show();

        Assert.True(tester.Service.IsVisible);
        Assert.Contains(tester.Root.Query<UiLabel>(), l => l.Text == "prepared layout");
        Assert.Same(placed, TesterGUIDocumentHandler.Instance.SceneObject);
    }

    [Fact]
    public void A_failing_visibility_subscriber_does_not_keep_the_console_from_hearing()
    {
        using var tester = new TesterHost().Start();
        // The exception must be caught for each subscriber or the console page, which also depends
        // on the visibility change, would miss it and not list the later message.
        tester.Service.OnVisibilityChanged += _ => throw new InvalidOperationException("subscriber down");
        tester.Show();
        EngineLog.Log("after the show");
        tester.Host.StepFrames(2);

        Assert.Contains(tester.Sdk.Messages(LogType.Error), m => m.Contains("subscriber down"));
        Assert.Contains(tester.Root.Query<UiLabel>(), l => l.Text == "after the show");
    }

    [Fact]
    public void The_status_line_fades_in_half_a_second_of_game_time_and_stands_still_while_paused()
    {
        using var tester = new TesterHost().Start().Show();
        var status = tester.Root.Q(Vellmark.TesterGUI.Styles.UIObjectNames.StatusBar)!.Q<UiLabel>()!;

        // With a time scale of 0, a full second of running advances no game time, so the colour
        // and opacity must stay at their starting values.
        EngineTime.TimeScale = 0f;
        tester.Service.DisplayStatus("paused");
        tester.Host.RunFor(1.0);
        Assert.Equal(new Color(0f, 1f, 0.2f, 1f), status.Style.Color);
        Assert.Equal(1f, status.Style.Opacity);

        EngineTime.TimeScale = 1f;
        // Stops halfway through the half-second fade. The new message then restarts it at full
        // opacity, and the next half second completes it at white and 0.4.
        tester.Host.RunFor(0.25);
        tester.Service.DisplayStatus("again");
        Assert.Equal(1f, status.Style.Opacity);
        tester.Host.RunFor(0.5);

        Assert.Equal("again", status.Text);
        Assert.Equal(Color.White, status.Style.Color);
        Assert.Equal(0.4f, status.Style.Opacity!.Value, 4);
    }

    /// <summary>
    /// Latest is the canvas made last, so a test that loads a scene must call this afterwards.
    /// </summary>
    private static GameCanvas UnderTest() => GameCanvas.Latest ?? throw new InvalidOperationException("no game canvas");

    /// <summary>The game's dispatcher is on and a tap on the screen's centre reaches its button.</summary>
    private static void AssertTapsReachTheGame(TesterHost tester, GameCanvas game)
    {
        // Compares against the earlier count rather than 1, so that taps made before do not
        // matter.
        var before = game.Taps;
        tester.Driver.Click(new Vector2(540f, 960f));
        Assert.Same(game.Dispatcher, InputDispatcher.Current);
        Assert.Equal(before + 1, game.Taps);
    }

    /// <summary>
    /// Formatting a bool in C# gives "True" or "False", which JSON does not accept.
    /// </summary>
    private static string Json(bool value) => value ? "true" : "false";
}
