/*
 * Checks the rows that pages build through the element factory: labels, buttons, toggles, sliders,
 * foldouts and confirmations. Most tests hand a build delegate to Show, which starts the tester
 * with the scripted page open, and then click the elements that the delegate kept in local
 * variables. Actions write into a shared list of calls, so a test can check both that they ran and
 * in which order. Two tests need no page and create a factory or a toggle directly.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI;
using Vellmark.TesterGUI.Foldouts;

namespace Sdk.Tests.TesterGUI;

/// <summary>One shown tester whose scripted page, opened, holds the rows a test makes through its factory.</summary>
public sealed class ElementFactoryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the tester and the list of calls
    /// start fresh every time.
    /// </summary>
    private readonly TesterHost tester = new(pages: new[] { typeof(ScriptedPage) });
    private readonly List<string> calls = new();

    public void Dispose() => tester.Dispose();

    /// <summary>
    /// Order matters here: the static build delegate and the preference that names the open page
    /// are set before the tester starts and shows. The step afterwards gives the new rows a frame
    /// before a test clicks them.
    /// </summary>
    private void Show(Action<IElementFactory> build)
    {
        ScriptedPage.Build = build;
        Preferences.SetString("TesterGuiPrefs_FoldoutPref", ScriptedPage.Title);
        tester.Start().Show();
        tester.Host.Step();
    }

    [Fact]
    public void A_value_box_without_a_value_says_so_and_offers_no_copy()
    {
        var factory = new ElementFactory();
        // The last argument is true, yet a null value yields no button, as there would be nothing
        // to copy.
        var box = factory.GetValueLabel("Version", null, true);

        Assert.Equal(new[] { "Version :", "no value" }, box.Query<UiLabel>().Select(l => l.Text));
        Assert.Empty(box.Query<UiButton>());
        // The Get methods only build and return an element; placing it is left to the caller,
        // which is why other tests call content.Add with the result.
        Assert.Empty(factory.Content.Hierarchy);
        Assert.True(box.Q<UiLabel>()!.ClassListContains("dimText"));
        Assert.True(box.Query<UiLabel>().Last().ClassListContains("valueDescription"));
    }

    [Fact]
    public void An_added_button_shows_its_click_before_its_action_and_a_plain_button_shows_nothing()
    {
        UiButton? plain = null;
        Show(content =>
        {
            // The action reads the status text while it runs, so "Prepare clicked" in the list
            // proves that the status was set before the action was called.
            content.AddButton("Prepare", () => calls.Add(tester.StatusText));
            plain = content.GetButton("Load", () => calls.Add("load " + tester.StatusText));
            content.Add(plain);
        });

        tester.Click(tester.Page(ScriptedPage.Title).Query<UiButton>().First(b => b.Text == "Prepare"));
        // Clicked second on purpose of the check: the plain button leaves the status alone, so its
        // action still sees "Prepare clicked".
        tester.Click(plain!);

        Assert.Equal(new[] { "Prepare clicked", "load Prepare clicked" }, calls);
    }

    [Fact]
    public void Stored_values_start_controls_without_calling_back_or_writing_until_the_tester_moves_them()
    {
        // Stored as text and opposite to the default of false passed below, so the toggle can only
        // start as true by reading it.
        Preferences.SetString("TesterGuiPrefs_lineNumbers", "True");
        UiToggle? toggle = null;
        UiSlider? slider = null;
        Show(content =>
        {
            // Each callback also reads its preference, which shows when the value is written. The
            // toggle calls back first and stores afterwards, so the callback gets False while the
            // store still says "True"; the slider stores first, so its callback already reads
            // 0.25.
            toggle = content.GetToggle("Line numbers", "lineNumbers", value => calls.Add("toggle " + value + " " + Preferences.GetString("TesterGuiPrefs_lineNumbers")), false);
            slider = content.GetSlider("Opacity", "fpsOpacity", 0.8f, value => calls.Add("slider " + Preferences.GetString("TesterGuiPrefs_fpsOpacity")));
            content.Add(toggle);
            content.Add(slider);
        });

        Assert.True(toggle!.Value);
        Assert.Equal(0.8f, slider!.Value);
        Assert.Equal(0.8f.ToString("R"), slider.Q<UiLabel>(className: "sliderValueLabel")!.Text);
        // Starting from the default 0.8 must not create the key; only a change by the tester does.
        Assert.False(Preferences.HasKey("TesterGuiPrefs_fpsOpacity"));
        Assert.Empty(calls);

        tester.Click(toggle);
        slider.Value = 0.25f;

        Assert.Equal(new[] { "toggle False True", "slider 0.25" }, calls);
        Assert.Equal("False", Preferences.GetString("TesterGuiPrefs_lineNumbers"));
    }

    [Fact]
    public void Cancel_closes_only_its_confirmation_and_confirm_can_be_pressed_again()
    {
        UiFoldout? outer = null;
        UiFoldout? confirmation = null;
        Show(content =>
        {
            outer = content.AddSubFoldout("Danger");
            // Goes through a factory for the outer foldout, so the confirmation is nested in it
            // and a Cancel that reached too far would close both.
            confirmation = content.GetFactory(outer).AddConfirmation("Delete save", () => calls.Add("confirmed"));
        });
        tester.Click(outer!.Header);
        tester.Click(confirmation!.Header);
        var confirm = confirmation.Query<UiButton>().Single(b => b.ClassListContains("confirm-button"));

        // Two presses give two calls: confirming neither closes the confirmation nor disables its
        // button.
        tester.Click(confirm);
        tester.Click(confirm);
        tester.Click(confirmation.Query<UiButton>().Single(b => b.ClassListContains("cancel-button")));

        Assert.Equal(new[] { "confirmed", "confirmed" }, calls);
        Assert.False(confirmation.Value);
        Assert.True(outer.Value);
    }

    [Fact]
    public void Copy_puts_the_value_on_the_clipboard_and_log_results_stay_on_the_page()
    {
        UiElement? row = null;
        Show(content =>
        {
            row = content.AddCopiableValue("App identifier", "com.foamline.carwash");
            content.AddButton("Ping", () => content.LogResult("pong"));
        });

        tester.Click(row!.Q<UiButton>()!);
        tester.Click(tester.Page(ScriptedPage.Title).Query<UiButton>().Single(b => b.Text == "Ping"));

        Assert.Equal("com.foamline.carwash", tester.Host.Clipboard.Text);
        // LogResult adds its label at the end of the page, so the last label is the result; the
        // same text also goes to the log behind the page's name in brackets.
        Assert.Equal("pong", tester.Page(ScriptedPage.Title).Query<UiLabel>().Last().Text);
        Assert.Contains("[Scripted] pong", tester.Sdk.Messages(LogType.Log));
    }

    [Fact]
    public void An_on_off_foldout_starts_closed_with_neither_button_marked_and_runs_each_action()
    {
        UiFoldout? onOff = null;
        IElementFactory? sub = null;
        Show(content =>
        {
            onOff = content.AddOnOffToggle("Banner", true, () => calls.Add("on"), () => calls.Add("off"));
            sub = content.GetSubFactory("More");
            sub.AddLabel("inside");
        });
        // Closed even though true was passed for the foldout.
        Assert.False(onOff!.Value);
        var buttons = onOff.Query<UiButton>().ToList();
        Assert.Equal(new[] { "On", "Off" }, buttons.Select(b => b.Text));
        Assert.True(buttons[0].ClassListContains("on") && buttons[1].ClassListContains("off"));

        tester.Click(onOff.Header);
        // Off is pressed before On, so swapped actions would show up in the order of the calls.
        tester.Click(buttons[1]);
        tester.Click(buttons[0]);

        Assert.Equal(new[] { "off", "on" }, calls);
        // The label added through the sub factory lands inside the nested foldout, which is that
        // factory's Content.
        Assert.Equal("inside", sub!.Content.Query<UiLabel>().Last().Text);
        Assert.True(sub.Content.ClassListContains("sub-foldout"));
    }

    [Fact]
    public void A_preference_toggle_shows_its_stored_value_and_stores_each_change_under_its_label()
    {
        var first = new PrefsToggle("Show grid", false);
        Assert.False(first.Value);

        first.Value = true;

        // The key is the common prefix followed by the label as it stands, space included, so
        // toggles with equal labels share one stored value.
        Assert.Equal("True", Preferences.GetString("TesterGuiPrefs_Show grid"));
        // A second toggle with the same label starts as true although its default is false: the
        // stored value wins.
        Assert.True(new PrefsToggle("Show grid", false).Value);
    }
}
