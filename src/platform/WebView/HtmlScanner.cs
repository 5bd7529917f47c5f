/*
 * Walks HTML text once from left to right and reports tags and text to an IHtmlListener, without
 * building a tree. Scan alternates between emitting text and calling ReadMarkup, which picks the
 * reader for what follows a "<" and returns the index to go on from. The list of open tags, owned
 * by Scan and passed along, matches end tags to their starts. Each StartTag is followed later by
 * one EndTag with the same HtmlTag object, also in malformed pages, and listeners may rely on
 * that.
 */
using System.Net;

namespace Foamline.Platform.WebView;

/// <summary>One start tag of a page: its lower-case name, its attributes (decoded) and how deep it is nested.</summary>
internal sealed record HtmlTag(string Name, IReadOnlyDictionary<string, string> Attributes, int Depth)
{
    /// <summary>
    /// Null means the attribute is absent; one written without a value gives "". Names are stored
    /// in lower case, so ask in lower case.
    /// </summary>
    public string? this[string attribute] => Attributes.TryGetValue(attribute, out var value) ? value : null;

    /// <summary>
    /// Matches whole, case-sensitive class names: "tile big" has the class "tile", "tiles" does
    /// not.
    /// </summary>
    public bool HasClass(string name) =>
        this["class"] is { } classes && classes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Contains(name, StringComparer.Ordinal);
}

/// <summary>What the scanner reports while it walks a page.</summary>
internal interface IHtmlListener
{
    void StartTag(HtmlTag tag);

    void EndTag(HtmlTag tag);

    /// <summary>Decoded text between tags; the content of scripts and styles is never reported.</summary>
    void Text(string text);
}

/// <summary>
/// A lenient walk over HTML text: start and end tags with their attributes, text between them,
/// comments and declarations skipped, the content of script and style elements passed over unread.
/// Tags left open are closed at the end of the text; an end tag without its start tag is ignored.
/// </summary>
internal static class HtmlScanner
{
    /// <summary>
    /// These elements have no content, so their end is reported at once and they never join the
    /// open list.
    /// </summary>
    private static readonly HashSet<string> VoidElements = new(StringComparer.Ordinal)
    {
        "area", "base", "br", "col", "embed", "hr", "img", "input", "link", "meta", "source", "track", "wbr",
    };

    private static readonly HashSet<string> RawTextElements = new(StringComparer.Ordinal) { "script", "style" };

    public static void Scan(string html, IHtmlListener listener)
    {
        var open = new List<HtmlTag>();
        var i = 0;
        while (i < html.Length)
        {
            var lt = html.IndexOf('<', i);
            if (lt < 0)
            {
                EmitText(html[i..], listener);
                break;
            }

            if (lt > i) EmitText(html[i..lt], listener);
            i = ReadMarkup(html, lt, open, listener);
        }

        // Innermost first, so a listener sees children end before their parents, just as with
        // proper end tags.
        for (var k = open.Count - 1; k >= 0; k--) listener.EndTag(open[k]);
    }

    /// <summary>Reads the markup at a "&lt;" and answers where the text goes on.</summary>
    private static int ReadMarkup(string html, int lt, List<HtmlTag> open, IHtmlListener listener)
    {
        // Must come before the "<!" test below, which would end a comment such as "<!-- <b> -->"
        // at the first ">" inside it.
        if (string.CompareOrdinal(html, lt, "<!--", 0, 4) == 0) return SkipPast(html, lt + 4, "-->");
        if (lt + 1 < html.Length && (html[lt + 1] == '!' || html[lt + 1] == '?')) return SkipPast(html, lt + 1, ">");
        if (lt + 1 < html.Length && html[lt + 1] == '/') return ReadEndTag(html, lt + 2, open, listener);
        if (lt + 1 >= html.Length || !char.IsAsciiLetter(html[lt + 1]))
        {
            // A "<" that starts no tag, as in "3 < 5", is plain text. It arrives as a piece of its
            // own, so listeners have to append text, not replace it.
            EmitText("<", listener);
            return lt + 1;
        }

        // The depth is the number of tags open before this one, so an outermost tag has depth 0.
        var (tag, end, selfClosing) = ReadStartTag(html, lt + 1, open.Count);
        listener.StartTag(tag);
        if (VoidElements.Contains(tag.Name) || selfClosing)
        {
            listener.EndTag(tag);
            return end;
        }

        if (RawTextElements.Contains(tag.Name))
        {
            // The content is searched only for its end tag, so a "<" inside a script cannot start
            // a tag. Without an end tag the rest of the page is passed over.
            var close = html.IndexOf("</" + tag.Name, end, StringComparison.OrdinalIgnoreCase);
            listener.EndTag(tag);
            return close < 0 ? html.Length : SkipPast(html, close, ">");
        }

        open.Add(tag);
        return end;
    }

    private static int ReadEndTag(string html, int start, List<HtmlTag> open, IHtmlListener listener)
    {
        var nameEnd = start;
        while (nameEnd < html.Length && IsNameChar(html[nameEnd])) nameEnd++;
        var name = html[start..nameEnd].ToLowerInvariant();
        var end = SkipPast(html, nameEnd, ">");
        // Takes the innermost open tag of that name and ends everything opened since. In
        // "<div><p>x</div>" the p ends first, then the div. Going down from the end keeps the
        // remaining indices valid while tags are removed.
        var match = open.FindLastIndex(t => t.Name == name);
        if (match < 0) return end;
        for (var k = open.Count - 1; k >= match; k--)
        {
            listener.EndTag(open[k]);
            open.RemoveAt(k);
        }

        return end;
    }

    private static (HtmlTag Tag, int End, bool SelfClosing) ReadStartTag(string html, int start, int depth)
    {
        var i = start;
        while (i < html.Length && IsNameChar(html[i])) i++;
        var name = html[start..i].ToLowerInvariant();
        // The first of repeated attributes wins, as TryAdd leaves an existing entry alone. Values
        // are decoded only after they were cut out, so an encoded quote cannot end one early.
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        var selfClosing = false;
        while (i < html.Length)
        {
            while (i < html.Length && char.IsWhiteSpace(html[i])) i++;
            if (i >= html.Length) break;
            if (html[i] == '>') return (new HtmlTag(name, attributes, depth), i + 1, selfClosing);
            if (html[i] == '/')
            {
                selfClosing = true;
                i++;
                continue;
            }

            // A slash counts as self-closing only when no attribute follows it.
            selfClosing = false;
            var attributeStart = i;
            while (i < html.Length && !char.IsWhiteSpace(html[i]) && html[i] is not ('=' or '>' or '/')) i++;
            var attribute = html[attributeStart..i].ToLowerInvariant();
            while (i < html.Length && char.IsWhiteSpace(html[i])) i++;
            var value = "";
            if (i < html.Length && html[i] == '=')
            {
                i++;
                while (i < html.Length && char.IsWhiteSpace(html[i])) i++;
                (value, i) = ReadValue(html, i);
            }

            if (attribute.Length == 0) i++;
            else attributes.TryAdd(attribute, WebUtility.HtmlDecode(value));
        }

        // The text ended inside the tag; what was read so far is still reported.
        return (new HtmlTag(name, attributes, depth), html.Length, selfClosing);
    }

    private static (string Value, int End) ReadValue(string html, int i)
    {
        if (i < html.Length && html[i] is '"' or '\'')
        {
            var quote = html[i];
            var close = html.IndexOf(quote, i + 1);
            return close < 0 ? (html[(i + 1)..], html.Length) : (html[(i + 1)..close], close + 1);
        }

        // An unquoted value ends at white space or ">" but not at "/", so src=img/a.png stays
        // whole.
        var start = i;
        while (i < html.Length && !char.IsWhiteSpace(html[i]) && html[i] != '>') i++;
        return (html[start..i], i);
    }

    private static int SkipPast(string html, int from, string marker)
    {
        // The start is clamped because IndexOf throws for one beyond the end. A missing marker
        // skips to the end of the text, which stops the scan.
        var at = html.IndexOf(marker, Math.Min(from, html.Length), StringComparison.Ordinal);
        return at < 0 ? html.Length : at + marker.Length;
    }

    private static bool IsNameChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or ':';

    private static void EmitText(string text, IHtmlListener listener)
    {
        // Entities are decoded after the markup was split, so "&lt;b&gt;" arrives as the text
        // "<b>" and never as a tag.
        if (text.Length > 0) listener.Text(WebUtility.HtmlDecode(text));
    }
}
