/*
 * Decides by substring search whether a message is listed, using the words from SetFilters and the
 * ignoreCase flag that OutputPanel sets separately.
 */
using System;
using System.Collections.Generic;

namespace Vellmark.TesterGUI.Output;

/// <summary>Passes the messages containing one of its words (or, inverted, those containing none).</summary>
public sealed class ConsoleMessageFilter
{
    public List<string> filterStrings = new();
    public bool ignoreCase;
    public bool invert;

    /// <summary>
    /// Only the message is lower-cased here, so with ignoreCase the words must arrive in lower
    /// case.
    /// </summary>
    public bool ShouldDisplayMessage(ConsoleMessage message)
    {
        var text = ignoreCase ? message.message.ToLowerInvariant() : message.message;
        foreach (var filter in filterStrings)
            if (filter.Length > 0 && text.Contains(filter, StringComparison.Ordinal)) return !invert;
        return invert;
    }

    public void SetFilters(List<string> newFilters, bool invertFilter)
    {
        filterStrings = newFilters;
        invert = invertFilter;
    }
}
