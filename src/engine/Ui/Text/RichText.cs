/*
 * Turns label markup into a flat list of styled spans in one left-to-right pass. Parse buffers
 * literal characters and offers each bracketed candidate to TryApply, which either updates the
 * bold count, colour stack or size stack, or refuses it so that it stays text. A span takes its
 * style from that state when the buffer is flushed, so an accepted tag has to flush before it
 * changes anything. The state is local to one Parse call; the colour table is only read.
 */
using System.Globalization;
using System.Text;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Ui.Text;

/// <summary>
/// The rich-text subset of labels: &lt;b&gt;, &lt;color=NAME|#RRGGBB|#RRGGBBAA&gt; and &lt;size=N|N%&gt;,
/// each closed by its end tag. Tags nest per kind; an unclosed tag runs to the end. Unknown or
/// malformed tags, and end tags with nothing open, are kept as literal text. Tags take no room.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Ignores case itself, because TryApply passes the value on in the case it was written.
    /// </summary>
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new Color(0f, 0f, 0f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["green"] = new Color(0f, 1f, 0f),
        ["orange"] = new Color(1f, 0.64705884f, 0f),
        ["purple"] = new Color(0.627451f, 0.1254902f, 0.9411765f),
        ["red"] = new Color(1f, 0f, 0f),
        ["white"] = new Color(1f, 1f, 1f),
        ["yellow"] = new Color(1f, 1f, 0f),
    };

    /// <summary>
    /// Splits the text into styled spans. A tag colour keeps the base colour's alpha as a factor, so
    /// fading a label fades its coloured parts too.
    /// </summary>
    public static List<TextSpan> Parse(string text, float baseSize, Color baseColor, bool richText = true)
    {
        var spans = new List<TextSpan>();
        if (!richText)
        {
            if (text.Length > 0) spans.Add(new TextSpan(text, false, baseColor, baseSize));
            return spans;
        }

        var bold = 0;
        var colors = new List<Color>();
        var sizes = new List<float>();
        var literal = new StringBuilder();

        // Emits the buffered text in the style still in force. An empty buffer adds nothing, so
        // adjacent tags leave no empty spans.
        void Flush()
        {
            if (literal.Length == 0) return;
            var size = sizes.Count > 0 ? sizes[^1] : baseSize;
            var color = colors.Count > 0 ? colors[^1] : baseColor;
            spans.Add(new TextSpan(literal.ToString(), bold > 0, color, size));
            literal.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    var currentSize = sizes.Count > 0 ? sizes[^1] : baseSize;
                    if (TryApply(tag, baseColor, currentSize, ref bold, colors, sizes, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // After a refused tag only the bracket itself becomes literal and scanning resumes one
            // character on, so in "<x<b>" the inner bold tag still applies.
            literal.Append(text[i]);
            i++;
        }
        Flush();
        return spans;
    }

    /// <summary>
    /// Returns false before any flush or state change, so refused text joins the span being built.
    /// </summary>
    private static bool TryApply(string tag, Color baseColor, float currentSize, ref int bold, List<Color> colors, List<float> sizes, Action flush)
    {
        switch (tag.ToLowerInvariant())
        {
            case "b":
                flush();
                // A count rather than a flag: after two opening tags, one end tag still leaves the
                // text bold.
                bold++;
                return true;
            case "/b":
                if (bold == 0) return false;
                flush();
                bold--;
                return true;
            case "/color":
                return Pop(colors, flush);
            case "/size":
                return Pop(sizes, flush);
        }

        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(tag.Substring(6).Trim('"'), out var color)) return false;
            flush();
            // With a base alpha of 0.5, #FF000080 ends up at about 0.25.
            colors.Add(color with { A = color.A * baseColor.A });
            return true;
        }

        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag.Substring(5);
            var relative = value.EndsWith('%');
            if (relative) value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || number < 0f) return false;
            flush();
            // Percentages compound through nesting: at base size 20, 50% gives 10 and another 50%
            // inside it gives 5.
            sizes.Add(relative ? currentSize * number / 100f : number);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Removes the innermost entry of one kind only, so end tags of different kinds may close in
    /// any order.
    /// </summary>
    private static bool Pop<T>(List<T> stack, Action flush)
    {
        if (stack.Count == 0) return false;
        flush();
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    /// <summary>Parses a colour name of the subset or #RRGGBB / #RRGGBBAA.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        if (NamedColors.TryGetValue(value, out color)) return true;
        color = default;
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        if (!uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgba)) return false;
        // Six digits gain an opaque alpha byte: FF8000 becomes FF8000FF, so both forms unpack
        // alike below.
        if (value.Length == 7) rgba = (rgba << 8) | 0xFF;
        color = new Color(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
        return true;
    }
}
