/*
 * Checks number text and indents JSON with hand-written scans that go once from left to right and
 * keep no state between calls. The number test moves one index through sign, integer part,
 * fraction and exponent, with SkipDigits demanding digits where the grammar does. The printer does
 * not validate its input; it tracks only nesting depth and whether it is inside a string.
 */
using System;
using System.Text;

namespace Vellmark.Serialization.Json;

/// <summary>The number test and pretty printing of JSON text.</summary>
public static partial class JsonUtility
{
    /// <summary>True when the text follows the JSON number grammar: -?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?.</summary>
    public static bool IsValidJsonNumber(string? val)
    {
        if (string.IsNullOrEmpty(val)) return false;
        var i = 0;
        if (val[i] == '-') i++;
        // A lone "-" ends here, before the next test would index past the end.
        if (i == val.Length) return false;
        // A leading zero stands alone: for "01" the index stops at 1, and the final length test
        // rejects the text.
        if (val[i] == '0') i++;
        else if (IsDigit(val[i])) while (i < val.Length && IsDigit(val[i])) i++;
        else return false;
        if (i < val.Length && val[i] == '.')
        {
            i++;
            if (!SkipDigits(val, ref i)) return false;
        }
        if (i < val.Length && (val[i] == 'e' || val[i] == 'E'))
        {
            i++;
            if (i < val.Length && (val[i] == '+' || val[i] == '-')) i++;
            if (!SkipDigits(val, ref i)) return false;
        }
        return i == val.Length;
    }

    /// <summary>Indents compact JSON with tabs: a line per entry, ": " after keys.</summary>
    public static string PrettyPrintJson(string str)
    {
        var builder = new StringBuilder(str.Length * 2);
        var level = 0;
        var inQuotes = false;
        for (var i = 0; i < str.Length; i++)
        {
            var c = str[i];
            if (c == '"')
            {
                builder.Append(c);
                if (!IsEscapedQuote(str, i)) inQuotes = !inQuotes;
                continue;
            }
            if (inQuotes)
            {
                builder.Append(c);
                continue;
            }
            switch (c)
            {
                case '{':
                case '[':
                    builder.Append(c).Append('\n');
                    level++;
                    builder.Append('\t', level);
                    break;
                case '}':
                case ']':
                    builder.Append('\n');
                    // Surplus closing brackets keep the level at zero, since appending a negative
                    // count of tabs would throw.
                    level = Math.Max(0, level - 1);
                    builder.Append('\t', level).Append(c);
                    break;
                case ',':
                    builder.Append(c).Append('\n').Append('\t', level);
                    break;
                case ':':
                    builder.Append(c).Append(' ');
                    break;
                default:
                    builder.Append(c);
                    break;
            }
        }
        return builder.ToString();
    }

    /// <summary>
    /// An odd run of backslashes escapes the quote. One backslash before it keeps the string open;
    /// two are an escaped backslash, so the quote closes the string.
    /// </summary>
    private static bool IsEscapedQuote(string text, int quoteIndex)
    {
        var backslashes = 0;
        for (var j = quoteIndex - 1; j >= 0 && text[j] == '\\'; j--) backslashes++;
        return backslashes % 2 == 1;
    }

    private static bool SkipDigits(string text, ref int i)
    {
        var start = i;
        while (i < text.Length && IsDigit(text[i])) i++;
        return i > start;
    }

    /// <summary>
    /// ASCII digits only; char.IsDigit would also accept digits of other scripts, which JSON
    /// forbids.
    /// </summary>
    private static bool IsDigit(char c) => c >= '0' && c <= '9';
}
