using System;
using System.Buffers;
using System.Collections.Generic;
using System.Text;

namespace Vellmark.Serialization.Json;

/// <summary>Escaping of text for JSON strings.</summary>
internal static class JsonText
{
    private const string HexDigits = "0123456789abcdef";

    private static readonly SearchValues<char> Escaped = SearchValues.Create(EscapedCharacters());

    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (!text.AsSpan().ContainsAny(Escaped)) return text;
        var builder = new StringBuilder(text.Length + 8);
        AppendEscaped(builder, text);
        return builder.ToString();
    }

    public static void AppendEscaped(StringBuilder builder, string text)
    {
        var runStart = 0;
        while (true)
        {
            var found = text.AsSpan(runStart).IndexOfAny(Escaped);
            if (found < 0) break;
            var i = runStart + found;
            var c = text[i];
            builder.Append(text, runStart, i - runStart);
            runStart = i + 1;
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
        builder.Append(text, runStart, text.Length - runStart);
    }

    private static char[] EscapedCharacters()
    {
        var characters = new List<char>();
        for (var c = 0; c <= char.MaxValue; c++)
        {
            if (NeedsEscape((char)c)) characters.Add((char)c);
        }
        return characters.ToArray();
    }

    private static bool NeedsEscape(char c)
    {
        if (c < 0x20 || c == '"' || c == '\\') return true;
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
