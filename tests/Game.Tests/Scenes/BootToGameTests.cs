/*
 * Boots the real list of scenes over fake consent, configuration and analytics services and checks
 * what the player, or a developer build, finds there. GameRun does the startup: without a consent
 * answer the run stays in the boot scene, with one it goes on to the game scene. Tests then find
 * objects by component or name and either invoke a button's click event or send a click through
 * the UI. Time moves on just when the host is stepped, so animations and removals need frames
 * before they can be checked.
 */
using _Project.Scripts;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Application;
using Foamline.Engine.Audio;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;
using Game.Tests.Fakes;
using Game.Tests.Support;
using Quintar.Game;
using Quintar.Game.Scenes;
using Vellmark.Firebase;
using Vellmark.Privacy;
using Vellmark.TesterGUI;
using Vellmark.TesterGUI.Example;
using Vellmark.TesterGUI.Foldouts;

namespace Game.Tests.Scenes;

public sealed class BootToGameTests
{
    [Fact]
    public void The_boot_scene_shows_the_loading_screen_and_holds_one_input_dispatcher()
    {
        // With consent unanswered the run must wait in the first scene, which is what lets the
        // loading screen be examined.
        using var run = new GameRun(development: false, answer: false);

        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        Assert.Single(SceneObject.FindComponents<InputDispatcher>());
        Assert.NotNull(SceneObject.FindComponent<RotatingLoadingAnim>());
        Assert.StartsWith("Loading", SceneObject.FindComponent<LoadingTextAnim>()!.GetComponent<TextLabel>()!.Text);
        Assert.False(FindInactive("stayConnectedTxt").ActiveSelf);
        Assert.Equal(60, Foamline.Engine.Time.EngineTime.TargetFrameRate);
    }

    [Fact]
    public void After_consent_the_game_scene_replaces_the_boot_scene_and_keeps_the_three_persistent_objects()
    {
        using var run = new GameRun(development: false, answer: true);

        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        // Both scenes need an input dispatcher, but after the switch exactly one may remain.
        Assert.Single(SceneObject.FindComponents<InputDispatcher>());
        // The boot scene's own initializer must be gone, while the three managers checked next are
        // marked persistent and outlive the scene change.
        Assert.Null(SceneObject.FindComponent<InitializeGame>());
        Assert.True(AdManager.Instance!.SceneObject.IsPersistent);
        Assert.True(AdTimerManager.Instance!.SceneObject.IsPersistent);
        Assert.True(FirebaseRemoteFetch.Instance!.SceneObject.IsPersistent);
        Assert.NotNull(InternetConnectionPanel.ExistingInstance);
        Assert.NotNull(SceneObject.FindComponent<RateUsPanel>());
        Assert.False(MoneyTradePanel.ExistingInstance!.exchangeBaseButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_built_exchange_opens_from_its_button_after_a_renovation_and_pays_with_a_ticket()
    {
        using var run = new GameRun(development: false, answer: true);
        var trade = MoneyTradePanel.ExistingInstance!;
        // The exchange button is hidden at the start and appears with the renovation, so this has
        // to come before the click on it.
        RenovatePanel.Instance!.RenovateButtonClicked();
        Assert.True(trade.exchangeBaseButton!.SceneObject.ActiveSelf);
        MoneyPanel.Instance!.AddTicketCurrency(new Currency(1f, Currency.UnitType.None));

        trade.exchangeBaseButton.OnClick.Invoke();
        // Lets the opening animation run until the panel has reached full scale.
        run.Host.RunFor(0.5);
        Assert.Equal(1f, trade.panel!.LocalScale.X, 0.01f);
        Assert.True(trade.ticketButton!.ActiveSelf);
        // The ticket button is visible but locked until the slider has been moved off its starting
        // value.
        Assert.False(trade.ticketButton.GetComponent<Button>()!.Interactable);
        var top = MoneyPanel.Instance.currentMoneys[0].GetNormalizedValue();
        trade.exchangeSlider!.Value = 50;
        trade.ticketButton.GetComponent<Button>()!.OnClick.Invoke();

        // At slider value 50 half of the top money is traded away: 100 would leave 50. The single
        // ticket added above is used up.
        Assert.Equal(top / 2f, MoneyPanel.Instance.currentMoneys[0].GetNormalizedValue(), 0.01f);
        Assert.True(MoneyPanel.Instance.CurrentTicketCurrency.IsEqualTo(new Currency(0f, Currency.UnitType.None)));
    }

    [Fact]
    public void A_normal_build_has_no_debug_activator_menu_or_panel()
    {
        using var run = new GameRun(development: false, answer: true);

        // Includes inactive objects, so debug tools that were merely hidden would still fail the
        // test.
        Assert.Null(SceneObject.FindComponent<CheatMenuActivator>(includeInactive: true));
        Assert.Null(SceneObject.FindComponent<SpecialEditorManager>(includeInactive: true));
        Assert.Null(SceneObject.Find("cheatMenu"));
        Assert.Null(SceneObject.Find("CheatLeft"));
    }

    [Fact]
    public void A_development_build_opens_the_debug_menu_from_the_settings_title_taps()
    {
        using var run = new GameRun(development: true, answer: true);
        var menu = FindInactive("cheatMenu");
        Assert.False(menu.ActiveSelf);
        var left = SceneObject.Find("CheatLeft")!.GetComponent<Button>()!;
        var right = SceneObject.Find("CheatRight")!.GetComponent<Button>()!;

        // L and R stand for the left and right tap areas of the title. This order, left, left,
        // right, right, left, right, opens the menu.
        foreach (var tap in "LLRRLR") (tap == 'L' ? left : right).OnClick.Invoke();

        Assert.True(menu.ActiveSelf);
    }

    [Fact]
    public void The_debug_panel_of_a_development_build_has_the_button_that_opens_the_tester()
    {
        using var run = new GameRun(development: true, answer: true);
        var button = FindInactive("TesterGui");

        Assert.NotNull(button.GetComponent<OpenTesterGUIButton>());
        Assert.Equal("TESTER GUI", button.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text);
        // A shared parent shows that the button sits in the same container as the debug console
        // button.
        Assert.Equal(FindInactive("DebugConsoleButton").Transform.Parent, button.Transform.Parent);
    }

    [Fact]
    public void The_debug_panel_s_fourth_row_opens_the_tester_s_fps_graph_and_puts_the_small_fps_read_out_up_and_away()
    {
        using var run = new GameRun(development: true, answer: true);
        var graph = FindInactive("TesterFps");
        var text = FindInactive("FpsText");

        Assert.True(graph.GetComponent<OpenTesterGuiButton>()!.openFpsCounter);
        Assert.Equal(("FPS GRAPH", "FPS TEXT"), (Label(graph), Label(text)));
        Assert.Equal(FindInactive("TesterGui").Transform.Parent, text.Transform.Parent);

        text.GetComponent<Button>()!.OnClick.Invoke();
        var counter = Assert.Single(SceneObject.FindComponents<FPSCounter>());
        Assert.Equal((0.3f, 0.16f), (counter.x, counter.y));
        text.GetComponent<Button>()!.OnClick.Invoke();
        // The second press removes the read-out, but the removal shows only after a frame has been
        // stepped.
        run.Host.Step();
        Assert.Empty(SceneObject.FindComponents<FPSCounter>());
    }

    /// <summary>
    /// Covers the same tap sequence as the test above, but through UI clicks, so a covered or
    /// unreachable button would be noticed. The waits let panels finish moving before the next
    /// click.
    /// </summary>
    [Fact]
    public void Real_taps_on_the_settings_title_open_the_debug_menu_whose_buttons_give_tickets()
    {
        using var run = new GameRun(development: true, answer: true);
        run.Host.StepFrames(10);
        run.Host.ClickUi("SettingsButton");
        run.Host.RunFor(0.7);
        Assert.True(SceneObject.FindComponent<SettingsPanel>()!.isOpen);

        foreach (var tap in "LLRRLR")
        {
            run.Host.ClickUi(tap == 'L' ? "CheatLeft" : "CheatRight");
            // Frames between the taps keep them apart as separate clicks.
            run.Host.StepFrames(2);
        }
        Assert.True(FindInactive("cheatMenu").ActiveSelf);
        // The settings panel is closed first; the click on cheatMenu then opens the panel holding
        // the ticket button.
        run.Host.ClickUi("Close");
        run.Host.RunFor(0.7);
        run.Host.ClickUi("cheatMenu");
        run.Host.RunFor(0.5);
        run.Host.ClickUi("DebugTickets");
        run.Host.StepFrames(2);

        Assert.True(MoneyPanel.Instance!.CurrentTicketCurrency.IsEqualTo(new Currency(10f, Currency.UnitType.None)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_development_build_offers_the_master_volume_to_the_tester_parameters_page(bool development)
    {
        using var run = new GameRun(development, answer: true);
        var page = new ElementFactory();

        new CustomParameters().FillContent(page);

        if (!development)
        {
            // In a normal build no component offers a parameter, and the page hides its content
            // instead of showing an empty section.
            Assert.Empty(SceneObject.FindComponents<ICustomParameter>());
            Assert.Equal(DisplayStyle.None, page.Content.Style.Display);
            return;
        }

        Assert.Equal("[MasterVolume] Master volume", page.Content.Q<UiLabel>()!.Text);
        // Moving the slider must write straight through to the audio system, with no confirming
        // step.
        page.Content.Q<UiSlider>()!.Value = 0.4f;
        Assert.Equal(0.4f, AudioSystem.MasterVolume);
    }

    /// <summary>
    /// Includes inactive children, since these labels are read while their panel is closed.
    /// </summary>
    private static string Label(SceneObject button) => button.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text;

    /// <summary>
    /// Searches by RectTransform, so it finds UI objects, active or not. It throws if the name is
    /// missing and takes the first match if several share it.
    /// </summary>
    private static SceneObject FindInactive(string name) =>
        SceneObject.FindComponents<RectTransform>(includeInactive: true).Select(r => r.SceneObject).First(o => o.Name == name);

    /// <summary>The real build list over fake consent, remote-configuration and analytics services.</summary>
    private sealed class GameRun : IDisposable
    {
        /// <summary>
        /// Starts the game as far as the test needs it. The services are registered before Boot,
        /// because the boot scene relies on them. Without an answer it stops after 5 frames;
        /// otherwise it reports consent and steps 30 more frames, enough for the game scene to take
        /// over.
        /// </summary>
        public GameRun(bool development, bool answer)
        {
            Host = new HeadlessHost(new HeadlessHostOptions
            {
                Scenes = GameScenes.BuildList,
                Application = new ApplicationValues { IsDevelopmentBuild = development, Version = "4.5" },
            });
            // Marks consent as already asked for, so that the later Change acts as the player's
            // answer.
            var consent = new FakeConsentService { Asked = ConsentType.All };
            var remote = new FakeRemoteConfigService();
            remote.RemoteConfig["speedMultiply"] = "1.25";
            Assert.True(new TestServices().Add<IConsentService>(consent).Add<IFirebaseRemoteConfigService>(remote).Add<IFirebaseService>(new FakeAnalyticsService()).Start());
            Host.Boot();
            Host.StepFrames(5);
            if (!answer) return;
            consent.Change(ConsentType.Legal);
            Host.StepFrames(30);
        }

        public HeadlessHost Host { get; }

        public void Dispose() => Host.Dispose();
    }
}
