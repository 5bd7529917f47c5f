/*
 * Turns console messages into list rows without altering the messages. OutputPanel calls SetBuffer
 * before it hands MakeItem and BindItem to the list view, so a row index always refers to the list
 * on display. Settings are read at each bind, so changing them has no effect on a row until it is
 * bound again.
 */
using System;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Styles;

namespace Vellmark.TesterGUI.Output;

/// <summary>Fills console rows: the text trimmed or zoomed, optionally numbered, coloured by kind or by colour filter.</summary>
public sealed class ConsoleLineHandler
{
    private const string Trimmed = " (log trimmed)";

    private readonly ConsoleLineHandlerConfiguration settings;
    private MessageList? buffer;

    public ConsoleLineHandler(ConsoleLineHandlerConfiguration settings) => this.settings = settings;

    public void SetBuffer(MessageList list) => buffer = list;

    /// <summary>A new empty row; log text is shown as it is, without rich-text tags.</summary>
    public UiElement MakeItem() => new UiLabel { EnableRichText = false };

    public void BindItem(UiElement element, int index)
    {
        var count = buffer?.Count ?? 0;
        // A missing buffer counts as 0 rows, so index 0 is already rejected here.
        if (index >= count)
        {
            Log.ErrorFormat("requested index {0} is larger than {1}", index, count);
            return;
        }

        if (element is not UiLabel line) return;
        var message = buffer!.list[index];
        var text = Text(message.message);
        // Added after trimming or zooming, so the number never uses up the text's length.
        if (settings.lineNumbers) text = message.sequenceNumber + " " + text;
        line.Text = text;
        line.Style.Color = Colour(message);
    }

    private string Text(string text)
    {
        if (settings.useMessageZoom)
        {
            // Both values are clamped to the text: for 50 characters, start 20 and length 200 show
            // the last 30; a 10-character text shows only the brackets.
            var start = Math.Min(settings.zoomStart, text.Length);
            var length = Math.Min(text.Length - start, settings.zoomLength);
            return "〖  " + text.Substring(start, Math.Max(0, length)) + " 〗";
        }

        // Reached only without zoom; the suffix comes on top of the limit.
        if (settings.maxMessageLen >= 0 && text.Length > settings.maxMessageLen) return text.Substring(0, settings.maxMessageLen) + Trimmed;
        return text;
    }

    private Color Colour(ConsoleMessage message)
    {
        if (!settings.enableColorFiltering)
        {
            return message.type switch
            {
                LogType.Error => UIStyles.errorColor,
                LogType.Warning => UIStyles.warningColor,
                _ => UIStyles.normalColor,
            };
        }

        // Searches the full message, so a word can colour a row even where trimming hides it.
        var text = settings.caseInsensitive ? message.message.ToLowerInvariant() : message.message;
        var filters = settings.settings?.colorFilters;
        if (filters == null) return UIStyles.dimColor;
        foreach (var filter in filters)
        {
            if (!filter.enabled || filter.filterString == null) continue;
            var word = settings.caseInsensitive ? filter.filterString.ToLowerInvariant() : filter.filterString;
            // The first match wins, so the order of the filters decides.
            if (text.Contains(word, StringComparison.Ordinal)) return filter.color;
        }

        return UIStyles.dimColor;
    }
}
