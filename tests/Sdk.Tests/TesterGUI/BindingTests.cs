/*
 * Shows the tester GUI in a test host and checks what appears and what is stored. Each test gets
 * its own started host, calls Show, and then inspects the element tree, the status text or the
 * saved preferences. Preferences and page content are set before Show, because they take effect
 * when the document is built; a second round needs Hide followed by Show.
 */
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI;
using Vellmark.TesterGUI.Styles;

namespace Sdk.Tests.TesterGUI;

/// <summary>What the binding does to a freshly shown document.</summary>
public sealed class BindingTests : IDisposable
{
    private readonly TesterHost tester = new TesterHost(pages: new[] { typeof(ScriptedPage) }).Start();

    public void Dispose() => tester.Dispose();

    [Fact]
    public void The_header_names_the_game_and_the_console_replaces_the_placeholder()
    {
        tester.Show();

        Assert.Equal("[Foamline  com.foamline.carwash]  4.5", tester.Find<UiLabel>(UIObjectNames.AppHeaderLabel).Text);
        var output = tester.Root.Q(UIObjectNames.OutputPanelName)!;
        Assert.Single(output.Hierarchy);
        // The panel must hold only the console's own element, so nothing from the layout may
        // remain beside it.
        Assert.Same(tester.Service.Console!.GetVisualElement(), output.Hierarchy[0]);
        Assert.Equal(ScrollerVisibility.Hidden, tester.Find<UiScrollView>(UIObjectNames.ToolbarPanelName).HorizontalScrollerVisibility);
        Assert.Equal("TesterGUI started with 3 foldouts.", tester.StatusText);
    }

    [Fact]
    public void A_stored_split_of_fifty_halves_the_main_row_and_the_slider_keeps_to_twenty_to_eighty()
    {
        Preferences.SetString("TesterGuiPrefs_TESTERGUI_LAYOUT", "50");
        tester.Show();
        var output = tester.Root.Q(UIObjectNames.OutputPanelName)!;
        var tools = tester.Root.Q(UIObjectNames.ToolbarPanelName)!;

        // A split of 50 gives both panels equal widths; the comparison rounds to two decimals to
        // allow for layout arithmetic.
        Assert.Equal(output.Layout.Width, tools.Layout.Width, 2);
        var split = tester.Find<UiSlider>(UIObjectNames.ConsolePosSliderName);
        // 95 lies above the upper bound, so the slider falls back to 80, and the preference and
        // status text must show that corrected value, not the requested one.
        split.Value = 95f;
        Assert.Equal(80f, split.Value);
        Assert.Equal("80", Preferences.GetString("TesterGuiPrefs_TESTERGUI_LAYOUT"));
        Assert.Equal("Layout split 80", tester.StatusText);
    }

    /// <summary>
    /// The null row stores no preference and expects 120. The other rows expect the stored number
    /// unchanged as the panel's reference DPI.
    /// </summary>
    [Theory]
    [InlineData("90", 90f)]
    [InlineData("150", 150f)]
    [InlineData(null, 120f)]
    public void The_stored_scale_reaches_the_panel_at_the_show(string? stored, float referenceDpi)
    {
        if (stored != null) Preferences.SetString("TesterGuiPrefs_TESTERGUI_DPI", stored);

        tester.Show();

        var settings = TesterGUIDocumentHandler.Instance.Doc!.PanelSettings!;
        Assert.Equal(referenceDpi, settings.ReferenceDpi);
        Assert.Equal(("TesterGUI", 100f), (settings.Name, settings.SortingOrder));
        Assert.Equal("TesterGUI started with 3 foldouts.", tester.StatusText);
    }

    [Fact]
    public void The_page_opened_last_opens_again_at_the_next_show_and_closing_it_forgets_nothing()
    {
        // A page that adds no content gets no entry, so this label is needed for the scripted page
        // to be found at the end.
        ScriptedPage.Build = content => content.AddLabel("scripted");
        tester.Show();
        tester.Click(tester.Page("Console").Header);
        Assert.Equal("Console", Preferences.GetString("TesterGuiPrefs_FoldoutPref"));
        // The second click closes the page again, yet the stored title must remain, so the next
        // show opens Console and not the scripted page.
        tester.Click(tester.Page("Console").Header);

        tester.Service.Hide();
        tester.Show();

        Assert.True(tester.Page("Console").Value);
        Assert.False(tester.Page(ScriptedPage.Title).Value);
    }

    [Fact]
    public void A_page_that_adds_nothing_gets_no_entry_and_a_failing_page_leaves_the_others()
    {
        tester.Show();
        Assert.DoesNotContain(tester.Root.Query<UiFoldout>(), f => f.Text == ScriptedPage.Title);

        tester.Service.Hide();
        // Replaced between two shows, so the failure happens while the second document is built.
        // It must end up in the error log while the window and the Console page still appear.
        ScriptedPage.Build = _ => throw new InvalidOperationException("page down");
        tester.Show();

        Assert.True(tester.Service.IsVisible);
        Assert.NotNull(tester.Page("Console"));
        Assert.Contains(tester.Sdk.Messages(Foamline.Engine.Diagnostics.LogType.Error), m => m.Contains("page down"));
    }

    [Fact]
    public void The_close_button_hides_and_remembers_it()
    {
        tester.Show();

        tester.Click(tester.Find<UiButton>(UIObjectNames.CloseButtonName));

        // Hiding is checked twice: in the live service, and as a stored 0 that outlasts this
        // document.
        Assert.False(tester.Service.IsVisible);
        Assert.Equal(0, Preferences.GetInt(TesterGUIService.VisibilityKey));
    }
}
