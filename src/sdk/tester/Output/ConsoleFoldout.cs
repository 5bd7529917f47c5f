/*
 * Builds the page that controls the log console and wires its controls to the running OutputPanel.
 * Display choices are written into the console's shared lineConfig, which ConsoleLineHandler reads
 * each time a row is bound, so a change shows only once the rows are rebound. Text filtering takes
 * another path: ReapplyFilters collects the words and hands them to the panel, which swaps the
 * list it displays. FillContent therefore ends by pushing the text filter once, after the flags it
 * depends on are set.
 */
using System.Collections.Generic;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Configuration;
using Vellmark.TesterGUI.Foldouts;

namespace Vellmark.TesterGUI.Output;

/// <summary>
/// The page "Console": clearing, auto-scroll, line numbers, case and inversion of the text filter,
/// the colour and text filter sub-foldouts, and the substring zoom. Its toggles start at their
/// defaults or stored values on every build, while the console keeps its own settings.
/// </summary>
public sealed class ConsoleFoldout : ITesterGUIFoldout
{
    /// <summary>The page foldout of the last build.</summary>
    public UiFoldout? foldout;

    /// <summary>The tester service of the last build.</summary>
    public TesterGUIService? service;

    /// <summary>
    /// Null until a build reaches the text filter, which is why ReapplyFilters tests it by pattern;
    /// each later build replaces it.
    /// </summary>
    private StringFilter? textFilter;

    public string Name => "Console";

    public void FillContent(IElementFactory content)
    {
        // OutputPanel's "More" button opens and closes the page through this field, and reports an
        // error while it is null.
        foldout = content.Content as UiFoldout;
        service = ElementFactory.Service;
        var console = service?.Console;
        if (console == null)
        {
            content.AddLabel("The console is not running.");
            return;
        }

        var config = console.lineConfig;
        content.AddButton("Clear", () =>
        {
            console.Clear();
            service!.DisplayStatus("Cleared console");
        });
        content.AddButton("Clear 2/3rd of messages", () => service!.DisplayStatus(console.ClearMost() ? "Cleared 2/3rd of messages" : "Not enough messages"));
        content.AddToggle("Auto scroll", value => console.autoScroll = value, true);

        var lineNumbers = new BoolParam("Line numbers", config.lineNumbers);
        var lineNumbersToggle = content.GetToggle("Line numbers", "lineNumbers", value =>
        {
            config.lineNumbers = value;
            lineNumbers.Value = value;
            ReapplyFilters(console);
        }, lineNumbers.Value);
        content.Add(lineNumbersToggle);
        // The toggle can start from a stored value instead of the one passed in, so its value is
        // copied back into the config.
        config.lineNumbers = lineNumbersToggle.Value;

        // Filter words are lower-cased when applied, not when matched, so a change of case must
        // hand them over again.
        var caseToggle = content.GetToggle("Case insensitive", "filterCase", value =>
        {
            config.caseInsensitive = value;
            ReapplyFilters(console);
        }, false);
        content.Add(caseToggle);
        config.caseInsensitive = caseToggle.Value;

        content.AddToggle("Exclude (invert)", value =>
        {
            config.invertFilter = value;
            ReapplyFilters(console);
        }, false);

        var colors = new ColorSubFilter(content, config);
        colors.onChanged += () =>
        {
            // Colour filtering needs at least one filter: with none, ConsoleLineHandler would dim
            // every line instead of colouring it by kind.
            config.enableColorFiltering = colors.Enabled && colors.CurrentFilter.Count > 0;
            console.RefreshItems();
        };
        content.Add(colors.GetVisualElement());
        // Runs the handler once by hand so that the config takes the filter's starting state.
        colors.onChanged?.Invoke();

        textFilter = new StringFilter(content, config, "Text match");
        textFilter.onChanged += () => ReapplyFilters(console);
        content.Add(textFilter.GetVisualElement());

        AddSubstringZoom(content, console);
        ReapplyFilters(console);
        console.Refresh();
    }

    /// <summary>
    /// Hands the active words to the console; a missing or disabled text filter gives an empty
    /// list, which turns filtering off and brings back the full list, whatever the inversion.
    /// </summary>
    private void ReapplyFilters(OutputPanel console)
    {
        var filters = new List<string>();
        if (textFilter is { Enabled: true }) filters.AddRange(textFilter.CurrentFilter);
        console.SetFrameVisible(filters.Count > 0);
        console.SetFilters(filters, console.lineConfig.invertFilter);
        console.RefreshItems();
    }

    private static void AddSubstringZoom(IElementFactory content, OutputPanel console)
    {
        var config = console.lineConfig;
        var zoom = content.GetSubFactory("Substring zoom");
        zoom.AddToggle("Enabled", value =>
        {
            config.useMessageZoom = value;
            console.RefreshItems();
        }, false);

        var from = new FloatParam("zoomFrom", config.zoomStart);
        var to = new FloatParam("zoomTo", config.zoomLength);
        // The cast drops the fraction, since the zoom counts whole characters.
        config.zoomStart = (int)from.Value;
        config.zoomLength = (int)to.Value;
        var start = zoom.GetSlider("〖    Start", 0f, 160f, from.Value);
        var length = zoom.GetSlider("       Len    〗", 20f, 300f, to.Value);
        start.RegisterValueChangedCallback(change =>
        {
            config.zoomStart = (int)change.NewValue;
            from.Value = config.zoomStart;
            console.RefreshItems();
        });
        length.RegisterValueChangedCallback(change =>
        {
            // Keeps the length at least 10 above the start: with start at 100, a length of 60 is
            // raised to 110, and 60 is never stored.
            if (change.NewValue < start.Value + 10f)
            {
                length.Value = start.Value + 10f;
                return;
            }

            config.zoomLength = (int)change.NewValue;
            to.Value = config.zoomLength;
            console.RefreshItems();
        });
        zoom.Add(start);
        zoom.Add(length);
    }
}
