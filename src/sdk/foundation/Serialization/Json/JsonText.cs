/*
 * Escapes text for the inside of JSON strings, without adding the surrounding quotes.
 * AppendEscaped scans for stop characters and copies the stretches between them in one piece;
 * Escape wraps it and hands back the same string when there is nothing to stop at. The stop set is
 * built once from NeedsEscape plus the surrogates, so a valid pair halts the scan but is copied
 * unchanged.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.Text;

namespace Vellmark.Serialization.Json;

/// <summary>
/// Escaping of text for JSON strings. A surrogate that is not half of a pair is written as its
/// escape, so it reads back unchanged and survives a trip through a UTF-8 file.
/// </summary>
internal static class JsonText
{
    private const string HexDigits = "0123456789abcdef";

    // What the scan stops at: the escaped characters and every surrogate, paired or not.
    private static readonly SearchValues<char> Stops = SearchValues.Create(StopCharacters());

    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (!text.AsSpan().ContainsAny(Stops)) return text;
        var builder = new StringBuilder(text.Length + 8);
        AppendEscaped(builder, text);
        return builder.ToString();
    }

    public static void AppendEscaped(StringBuilder builder, string text)
    {
        // runStart marks the text not yet copied and searchFrom the place where the scan goes on.
        // They part only when a surrogate pair is skipped, which stays in the pending run.
        var runStart = 0;
        var searchFrom = 0;
        while (true)
        {
            var found = text.AsSpan(searchFrom).IndexOfAny(Stops);
            if (found < 0) break;
            var i = searchFrom + found;
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                searchFrom = i + 2;
                continue;
            }
            // For a"b the run a goes out here, then the escaped quote, and b is left for the
            // Append after the loop.
            builder.Append(text, runStart, i - runStart);
            runStart = i + 1;
            searchFrom = runStart;
            switch (c)
            {
                case '"':
                    builder.Append("\\\"");
                    break;
                case '\\':
                    builder.Append("\\\\");
                    break;
                case '\b':
                    builder.Append("\\b");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\f':
                    builder.Append("\\f");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                default:
                    builder.Append("\\u")
                        .Append(HexDigits[(c >> 12) & 0xF]).Append(HexDigits[(c >> 8) & 0xF])
                        .Append(HexDigits[(c >> 4) & 0xF]).Append(HexDigits[c & 0xF]);
                    break;
            }
        }
        // Copies the tail, or the whole text if nothing was escaped.
        builder.Append(text, runStart, text.Length - runStart);
    }

    private static char[] StopCharacters()
    {
        var characters = new List<char>();
        // The counter is an int because a char would wrap from 0xFFFF to 0 and the loop would
        // never end.
        for (var c = 0; c <= char.MaxValue; c++)
        {
            if (NeedsEscape((char)c) || char.IsSurrogate((char)c)) characters.Add((char)c);
        }
        return characters.ToArray();
    }

    private static bool NeedsEscape(char c)
    {
        if (c < 0x20 || c == '"' || c == '\\') return true;
        // 0x7F itself goes on to the ranges below and is escaped. A letter such as 0xE9 matches
        // none of them and stays as it is; surrogates match none either, so StopCharacters adds
        // them separately.
        if (c < 0x7F) return false;
        return c <= 0x9F
            || c == 0x00AD
            || (c >= 0x0600 && c <= 0x0604)
            || c == 0x070F
            || c == 0x17B4 || c == 0x17B5
            || (c >= 0x200C && c <= 0x200F)
            || (c >= 0x2028 && c <= 0x202F)
            || (c >= 0x2060 && c <= 0x206F)
            || c == 0xFEFF
            || c >= 0xFFF0;
    }
}
