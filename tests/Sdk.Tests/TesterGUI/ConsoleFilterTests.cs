/*
 * Works the filter toggles and the custom text field of the console page, then checks which
 * messages remain listed and what is stored in preferences. The constructor starts the tester but
 * does not show it, so a test can still change stored settings before it calls Show. LogSamples
 * then replaces the console's content with four known lines, and Shown reads the list after
 * filtering. The nested class borrows the same helpers with another configuration node.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Input;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;
using Vellmark.TesterGUI.Output;

namespace Sdk.Tests.TesterGUI;

/// <summary>The console page's text and colour filters, on a shown tester with the console page open.</summary>
public sealed class ConsoleFilterTests : IDisposable
{
    private static readonly string[] Words = { "OwkitSelector", "Advertisements", "CrossPromotion", "Foamline", "error" };

    private readonly TesterHost tester;

    /// <summary>
    /// xUnit needs one public constructor; the private one lets the nested class pass its own
    /// configuration.
    /// </summary>
    public ConsoleFilterTests() : this(string.Empty)
    {
    }

    private ConsoleFilterTests(string node)
    {
        tester = new TesterHost(node).Start();
        Preferences.SetString("TesterGuiPrefs_FoldoutPref", "Console");
    }

    public void Dispose() => tester.Dispose();

    private OutputPanel Console => tester.Service.Console!;

    private UiFoldout Sub(string title) => tester.Page("Console").Query<UiFoldout>().Single(f => f.Text == title);

    private static UiToggle Toggle(UiElement within, string label) => within.Query<UiToggle>().Single(t => t.Label == label);

    private IEnumerable<string> Shown() => Console.GetList().list.Select(m => m.message);

    private void LogSamples()
    {
        // Drops whatever was logged during start-up, so the exact lists and the count of 4 hold.
        // Of the samples, only "wash lane 2" contains none of the predefined words.
        Console.Clear();
        foreach (var text in new[] { "Advertisements ready", "an error here", "wash lane 2", "Foamline saved" }) EngineLog.Log(text);
    }

    [Fact]
    public void On_first_run_every_word_shows_on_but_greyed_and_enabling_filters_by_all_five()
    {
        tester.Show();
        LogSamples();
        var text = Sub("Text match");

        Assert.All(Words, word => Assert.True(Toggle(text, word).Value));
        // The toggles keep their on value while disabled, so switching the filter on applies all
        // five words without further clicks.
        Assert.All(Words, word => Assert.False(Toggle(text, word).EnabledInHierarchy));
        Assert.False(Toggle(text, "Enabled").Value);

        Toggle(text, "Enabled").Value = true;

        Assert.All(Words, word => Assert.True(Toggle(text, word).EnabledInHierarchy));
        Assert.Equal(new[] { "Advertisements ready", "an error here", "Foamline saved" }, Shown());
        Assert.Equal(2f, tester.Root.Q<UiListView>(className: "output-panel")!.Style.BorderTopWidth);
    }

    [Fact]
    public void A_word_switched_off_leaves_the_filter_at_once_and_is_remembered_off()
    {
        tester.Show();
        LogSamples();
        var text = Sub("Text match");
        Toggle(text, "Enabled").Value = true;

        Toggle(text, "error").Value = false;

        Assert.Equal(new[] { "Advertisements ready", "Foamline saved" }, Shown());
        // The key is the prefix, the word and "Preconfigured Filters" run together, and the state
        // is stored as text.
        Assert.Equal("False", Preferences.GetString("TesterGuiPrefs_errorPreconfigured Filters"));

        tester.Service.Hide();
        tester.Show();
        Assert.False(Toggle(Sub("Text match"), "error").Value);
        // Only the word's state survives hiding and showing. The main switch comes back off, which
        // is why all four lines are listed again.
        Assert.False(Toggle(Sub("Text match"), "Enabled").Value);
        Assert.Equal(4, Console.GetList().Count);
    }

    [Fact]
    public void A_typed_custom_text_joins_the_filter_clearing_it_takes_it_out_and_escape_still_closes()
    {
        // Stores every word as off before the page is shown, so that the typed text alone decides
        // what matches.
        foreach (var word in Words) Preferences.SetString("TesterGuiPrefs_" + word + "Preconfigured Filters", "False");
        tester.Show();
        LogSamples();
        var text = Sub("Text match");
        tester.Click(text.Header);
        Toggle(text, "Enabled").Value = true;
        var custom = text.Q<UiTextField>()!;

        tester.Click(custom);
        tester.Host.TypeText("wash");

        Assert.True(Toggle(text, "Use Custom Filter").Value);
        Assert.Equal(new[] { "wash lane 2" }, Shown());
        Assert.Equal("wash", Preferences.GetString("TesterGuiPrefs_Custom Filter"));

        // Four presses, one for each letter of "wash". With the field empty the custom filter
        // switches itself off, and a filter with no active word lets every line through.
        for (var i = 0; i < 4; i++) new Foamline.Engine.Ui.Testing.UiTestDriver(tester.Host).Edit(EditKey.Backspace);

        Assert.False(Toggle(text, "Use Custom Filter").Value);
        Assert.Equal(4, Console.GetList().Count);
        Assert.True(custom.IsFocused);
        tester.Host.TapKey(KeyCode.Escape);
        Assert.False(tester.Service.IsVisible);
    }

    [Fact]
    public void A_custom_text_equal_to_a_word_that_is_on_does_not_take_the_word_out()
    {
        tester.Show();
        LogSamples();
        var text = Sub("Text match");
        Toggle(text, "Enabled").Value = true;
        var custom = text.Q<UiTextField>()!;

        // The custom text is briefly the same as a predefined word; clearing it must remove only
        // the custom entry.
        custom.Value = "error";
        custom.Value = string.Empty;

        Assert.Contains("an error here", Shown());
        Assert.True(Toggle(text, "error").Value);
    }

    [Fact]
    public void Colour_filtering_stays_off_when_switched_on_while_every_colour_is_off()
    {
        tester.Show();
        var colours = Sub("Custom colors");
        foreach (var toggle in colours.Query<UiToggle>().Where(t => t.Label != "Enabled")) toggle.Value = false;

        Toggle(colours, "Enabled").Value = true;
        Assert.False(Console.lineConfig.enableColorFiltering);

        // Switching a colour on is followed by turning the main switch off and on, because the
        // earlier attempt to enable it did not take effect.
        Toggle(colours, "Foamline").Value = true;
        Toggle(colours, "Enabled").Value = false;
        Toggle(colours, "Enabled").Value = true;
        Assert.True(Console.lineConfig.enableColorFiltering);
        Assert.Equal(new Foamline.Engine.Maths.Color(0.8f, 0.2f, 0.7f, 1f), colours.Query<UiToggle>().Single(t => t.Label == "Foamline").Hierarchy.Last().Style.BackgroundColor);
    }

    public sealed class WithoutColours : IDisposable
    {
        private readonly ConsoleFilterTests fixture = new("""
            "console":{"bufferLength":3000,"bufferRemoveChunk":100,"maxMessageLen":300,"colorFilters":[],"predefinedFilters":["error"]}
            """);

        public void Dispose() => fixture.Dispose();

        [Fact]
        public void An_empty_colour_list_shows_the_notice_and_no_switch()
        {
            fixture.tester.Show();
            var colours = fixture.Sub("Custom colors");

            Assert.Contains(colours.Query<UiLabel>(), l => l.Text == "No color filtering presets found.");
            Assert.Contains(colours.Query<UiLabel>(), l => l.Text == "Please add color filters in config node");
            // The switch is still in the tree, so the lookup succeeds; it is only hidden from
            // display.
            Assert.Equal(DisplayStyle.None, Toggle(colours, "Enabled").Style.Display);
        }
    }
}
