using System;
using Vellmark.Serialization.Json;

namespace Vellmark;

/// <summary>
/// Parses patch texts strictly: the lenient reader accepts a cut-off object as a partial tree, and a
/// truncated remote value must never become a stored patch.
/// </summary>
internal static class PatchText
{
    public static bool TryParse(string text, out PropertyTree tree, out string error)
    {
        tree = new PropertyTree();
        if (!IsOneCompleteValue(text))
        {
            error = new InvalidJsonFormatException("The text is not one complete JSON object or array.").ToString();
            return false;
        }

        // Under the logging policy the reader reports some faults (repeated keys) without throwing.
        Exception? reported = null;
        void OnReported(Exception exception) => reported ??= exception;
        Exceptions.WouldThrow += OnReported;
        try
        {
            tree = JsonParser.ParseJsonToPropertyTree(text, 0, out _);
        }
        catch (Exception exception)
        {
            reported ??= exception;
        }
        finally
        {
            Exceptions.WouldThrow -= OnReported;
        }

        error = reported?.ToString() ?? string.Empty;
        return reported == null;
    }

    /// <summary>True when the root bracket closes and only white space follows it.</summary>
    internal static bool IsOneCompleteValue(string text)
    {
        var start = 0;
        while (start < text.Length && char.IsWhiteSpace(text[start])) start++;
        if (start == text.Length || (text[start] != '{' && text[start] != '[')) return false;

        var depth = 0;
        var inString = false;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                continue;
            }

            if (c == '"') inString = true;
            else if (c == '{' || c == '[') depth++;
            else if ((c == '}' || c == ']') && --depth == 0) return text.AsSpan(i + 1).IsWhiteSpace();
        }

        return false;
    }
}
