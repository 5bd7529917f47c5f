/*
 * Checks the text and colour a console line gets from the handler's configuration. Tests change
 * the shared configuration first and then call Bind, which puts a single message in the buffer,
 * lets a new handler make a label and binds that label to index 0.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Configuration;
using Vellmark.TesterGUI.Output;
using Vellmark.TesterGUI.Styles;

namespace Sdk.Tests.TesterGUI;

/// <summary>How one console line is written and coloured.</summary>
public sealed class ConsoleLineTests : SdkTest
{
    private readonly ConsoleLineHandlerConfiguration config = new(new ConsoleConfiguration());
    private readonly MessageList lines = new(0, 0);

    private UiLabel Bind(string text, LogType type = LogType.Log, int sequence = 7)
    {
        lines.Clear();
        lines.Add(new ConsoleMessage(text, null, type, sequence));
        var handler = new ConsoleLineHandler(config);
        handler.SetBuffer(lines);
        var label = (UiLabel)handler.MakeItem();
        handler.BindItem(label, 0);
        return label;
    }

    /// <summary>
    /// A limit of 300 leaves exactly 300 characters alone and cuts 500 to 300 plus the suffix,
    /// which does not count towards the limit; −1 turns trimming off. Zoom shows 30 of 50
    /// characters and none of 10. As the text is all x, the rows check how much is shown, not which
    /// part.
    /// </summary>
    public static TheoryData<int, bool, int, string> Texts => new()
    {
        // length of "0123456789…", zoom, maxMessageLen, shown text
        { 500, false, 300, new string('x', 300) + " (log trimmed)" },
        { 500, false, -1, new string('x', 500) },
        { 300, false, 300, new string('x', 300) },
        { 50, true, 300, "〖  " + new string('x', 30) + " 〗" },
        { 10, true, 300, "〖   〗" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Long_lines_are_trimmed_and_zoom_shows_a_window_of_the_text(int length, bool zoom, int maxMessageLen, string shown)
    {
        config.maxMessageLen = maxMessageLen;
        config.useMessageZoom = zoom;

        Assert.Equal(shown, Bind(new string('x', length)).Text);
    }

    [Fact]
    public void Line_numbers_prefix_the_sequence_number_and_rich_text_tags_show_as_written()
    {
        config.lineNumbers = true;

        Assert.Equal("101 <b>ads</b>", Bind("<b>ads</b>", sequence: 101).Text);
        // With rich text off the label prints the tags instead of applying them.
        Assert.False(((UiLabel)new ConsoleLineHandler(config).MakeItem()).EnableRichText);
    }

    [Theory]
    [InlineData(LogType.Error, false, "Advertisements ready", 1)]
    [InlineData(LogType.Warning, false, "Advertisements ready", 2)]
    [InlineData(LogType.Exception, false, "boom", 0)]
    [InlineData(LogType.Assert, false, "boom", 0)]
    [InlineData(LogType.Error, true, "nothing matches", 3)]
    [InlineData(LogType.Log, true, "advertisements ready", 4)]
    public void Lines_take_their_kind_colour_or_with_colour_filtering_the_first_enabled_match_else_dim(LogType type, bool colourFiltering, string text, int expected)
    {
        config.enableColorFiltering = colourFiltering;
        config.caseInsensitive = true;
        foreach (var entry in config.settings!.colorFilters) entry.enabled = entry.filterString == "Advertisements";
        // The expected number indexes this array: 0 normal, 1 error, 2 warning, 3 dim, 4 the
        // colour of the Advertisements entry, the one filter left enabled above.
        var colours = new[] { UIStyles.normalColor, UIStyles.errorColor, UIStyles.warningColor, UIStyles.dimColor, new Color(0.6f, 0.4f, 0.8f, 1f) };

        Assert.Equal(colours[expected], Bind(text, type).Style.Color);
    }

    [Fact]
    public void An_index_past_the_list_is_reported_and_leaves_the_line()
    {
        var label = Bind("kept");
        var handler = new ConsoleLineHandler(config);
        handler.SetBuffer(lines);

        // The buffer holds one line, so index 1, equal to the count, is already out of range. It
        // must be logged as an error without throwing.
        handler.BindItem(label, 1);

        Assert.Equal("kept", label.Text);
        Assert.Contains("requested index 1 is larger than 1", Messages(LogType.Error));
    }
}
