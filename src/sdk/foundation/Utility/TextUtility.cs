/*
 * Changes the letter case of text and tells whether it holds right-to-left characters. ToCase
 * picks the conversion from a TextCaseFormat; sentence case is built here piece by piece through
 * AppendSentence, while the other cases rely on the culture's own rules. A null culture means the
 * current one, so results can differ between machines. The right-to-left check walks the text by
 * code point and looks each one up in a sorted table.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Text;

namespace Vellmark.Utility;

/// <summary>Letter-case conversions (culture-aware on purpose) and right-to-left detection.</summary>
public static class TextUtility
{
    // Code point ranges of the bidirectional classes R and AL, ascending.
    private static readonly (int First, int Last)[] RightToLeftRanges =
    {
        (0x05BE, 0x05BE), (0x05C0, 0x05C0), (0x05C3, 0x05C3), (0x05C6, 0x05C6), (0x05D0, 0x05EA), (0x05F0, 0x05F4),
        (0x0608, 0x0608), (0x060B, 0x060B), (0x060D, 0x060D), (0x061B, 0x061B), (0x061E, 0x064A), (0x066D, 0x066F),
        (0x0671, 0x06D5), (0x06E5, 0x06E6), (0x06EE, 0x06EF), (0x06FA, 0x070D), (0x0710, 0x0710), (0x0712, 0x072F),
        (0x074D, 0x07A5), (0x07B1, 0x07B1), (0x07C0, 0x07EA), (0x07F4, 0x07F5), (0x07FA, 0x07FA), (0x0800, 0x0815),
        (0x081A, 0x081A), (0x0824, 0x0824), (0x0828, 0x0828), (0x0830, 0x083E), (0x0840, 0x0858), (0x085E, 0x085E),
        (0x200F, 0x200F), (0xFB1D, 0xFB1D), (0xFB1F, 0xFB28), (0xFB2A, 0xFB36), (0xFB38, 0xFB3C), (0xFB3E, 0xFB3E),
        (0xFB40, 0xFB41), (0xFB43, 0xFB44), (0xFB46, 0xFBC1), (0xFBD3, 0xFD3D), (0xFD50, 0xFD8F), (0xFD92, 0xFDC7),
        (0xFDF0, 0xFDFC), (0xFE70, 0xFE74), (0xFE76, 0xFEFC), (0x10800, 0x10805), (0x10808, 0x10808), (0x1080A, 0x10835),
        (0x10837, 0x10838), (0x1083C, 0x1083C), (0x1083F, 0x10855), (0x10857, 0x1085F), (0x10900, 0x1091B), (0x10920, 0x10939),
        (0x1093F, 0x1093F), (0x10A00, 0x10A00), (0x10A10, 0x10A13), (0x10A15, 0x10A17), (0x10A19, 0x10A33), (0x10A40, 0x10A47),
        (0x10A50, 0x10A58), (0x10A60, 0x10A7F), (0x10B00, 0x10B35), (0x10B40, 0x10B55), (0x10B58, 0x10B72), (0x10B78, 0x10B7F),
    };

    /// <summary>
    /// Raw and sentence case hand a null item back, while the upper, lower and title cases throw on
    /// it. For title case the culture governs only the lowering step, because ToTitleCase
    /// capitalises by the current culture.
    /// </summary>
    public static string ToCase(string item, TextCaseFormat format, CultureInfo? culture = null)
    {
        culture ??= CultureInfo.CurrentCulture;
        return format switch
        {
            TextCaseFormat.Raw => item,
            TextCaseFormat.UpperCase => item.ToUpper(culture),
            TextCaseFormat.LowerCase => item.ToLower(culture),
            TextCaseFormat.SentenceCase => ToSentenceCase(item, '.', culture),
            TextCaseFormat.TitleCase => ToTitleCase(item, culture),
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Unsupported TextCaseFormat"),
        };
    }

    public static string ToSentenceCase(string item) => ToSentenceCase(item, '.', null);

    public static string ToSentenceCase(string item, CultureInfo? culture) => ToSentenceCase(item, '.', culture);

    /// <summary>Each piece between delimiters starts with a capital and continues in lower case ("hello. WORLD" gives "Hello. World").</summary>
    public static string ToSentenceCase(string item, char delimiter, CultureInfo? culture = null)
    {
        if (string.IsNullOrEmpty(item)) return item;
        culture ??= CultureInfo.CurrentCulture;
        // Trimming comes before the delimiter test, so "hi. " still counts as ending with one.
        var trimmed = item.Trim();
        if (trimmed.Length == 0) return trimmed;
        var endsWithDelimiter = trimmed[^1] == delimiter;
        var pieces = trimmed.Split(delimiter);
        // "a. b." splits into "a", " b" and an empty last piece. Leaving that piece out gives "A.
        // B."; counting it would add a second full stop at the end.
        var count = endsWithDelimiter ? pieces.Length - 1 : pieces.Length;
        var result = new StringBuilder(trimmed.Length);
        for (var i = 0; i < count; i++)
        {
            AppendSentence(result, pieces[i], culture);
            if (i < count - 1 || endsWithDelimiter) result.Append(delimiter);
        }
        return result.ToString();
    }

    /// <summary>The text lowered with the culture, then title-cased by the current culture's rules.</summary>
    public static string ToTitleCase(string item, CultureInfo? culture = null) =>
        CultureInfo.CurrentCulture.TextInfo.ToTitleCase(item.ToLower(culture ?? CultureInfo.CurrentCulture));

    /// <summary>The text in the given case; right-to-left text is not reordered.</summary>
    public static string GetNonWrappedVisualStringFromBdiString(string text, bool rightToLeft, TextCaseFormat caseFormat, CultureInfo? cultureInfo = null) =>
        ToCase(text, caseFormat, cultureInfo);

    /// <summary>
    /// An unpaired surrogate makes ConvertToUtf32 throw an ArgumentException, but only if the scan
    /// reaches it; a right-to-left character before it returns true first.
    /// </summary>
    public static bool IsAnyCharacterRightToLeft(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            // A surrogate pair advances by two, since reading from its second half would throw.
            for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                if (IsCharacterRAndAlCat(text, i)) return true;
            }
            return false;
        }
        catch (ArgumentException e)
        {
            var dump = string.Join(" ", text.Select(c => ((int)c).ToString("X", CultureInfo.InvariantCulture)));
            Exceptions.Throw(new InvalidOperationException(
                "Exception in Right-To-Left text validation.\nOriginal string:\n" + text + "\nHex string dump:\n" + dump + "\nInner exception:\n" + e.Message, e));
            // Reached only when Exceptions.Throw returns; malformed text then counts as not
            // right-to-left.
            return false;
        }
    }

    /// <summary>Whether the code point at the position (a surrogate pair read as one) is right-to-left.</summary>
    public static bool IsCharacterRAndAlCat(string text, int positionInText)
    {
        var codePoint = char.ConvertToUtf32(text, positionInText);
        foreach (var (first, last) in RightToLeftRanges)
        {
            // The ranges ascend without overlap, so a code point below this start can't be in a
            // later one. "A" (0x41) stops at the first range; 0x05D0 passes four and matches the
            // fifth.
            if (codePoint < first) return false;
            if (codePoint <= last) return true;
        }
        return false;
    }

    public static string RemoveWhitespaces(string input) => new(input.Where(c => !char.IsWhiteSpace(c)).ToArray());

    /// <summary>
    /// The limit counts UTF-16 units, and nothing marks the cut: "abcd" with 3 gives "abc".
    /// </summary>
    public static string Truncate(string input, int maxChars) => input.Length > maxChars ? input.Substring(0, maxChars) : input;

    private static void AppendSentence(StringBuilder result, string piece, CultureInfo culture)
    {
        var start = 0;
        while (start < piece.Length && char.IsWhiteSpace(piece[start])) start++;
        // A piece of white space alone adds nothing, so "a. . b" becomes "A.. B".
        if (start == piece.Length) return;
        // Leading white space is copied unchanged, which keeps the gap after a delimiter and puts
        // the capital on the first visible character.
        result.Append(piece, 0, start);
        result.Append(piece.Substring(start, 1).ToUpper(culture));
        result.Append(piece.Substring(start + 1).ToLower(culture));
    }
}
