/*
 * Checks line breaking and glyph placement with fixed metrics, so expected positions can be worked
 * out by hand. Lay parses and lays out a string in one call, and LineTexts turns the glyph ranges
 * of the lines back into text for comparison.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Tests.Ui.Text;

public class TextLayoutTests
{
    // Headless metrics at size 10: 5.5 px per code point, 12 px per line.
    private static TextLayout Lay(string text, float? width)
    {
        var layout = new TextLayout();
        layout.Build(RichText.Parse(text, 10f, Color.White), EngineFonts.Sans, 10f, width, new HeadlessTextMeasurer());
        return layout;
    }

    /// <summary>
    /// Spaces produce no glyphs, so "aa bb" on one line reads back as "aabb".
    /// </summary>
    private static string LineTexts(TextLayout layout) => string.Join("|", layout.Lines.Select(line =>
        string.Concat(Enumerable.Range(line.FirstGlyph, line.GlyphCount).Select(g => char.ConvertFromUtf32(layout.Glyphs[g].CodePoint)))));

    /// <summary>
    /// "aa bb" is 5 * 5.5 = 27.5 wide: too much for 20, fine for 30. Four letters are exactly 22,
    /// so a line may fill its width completely. With a null width only line breaks split the text;
    /// "\r\n" counts as one, and an empty line is kept.
    /// </summary>
    [Theory]
    [InlineData("aa bb cc", 20f, "aa|bb|cc")]
    [InlineData("aa bb cc", 30f, "aabb|cc")]
    [InlineData("abcdefgh", 22f, "abcd|efgh")]
    [InlineData("key\nvalue", null, "key|value")]
    [InlineData("a\r\nb", null, "a|b")]
    [InlineData("a\n\nb", null, "a||b")]
    public void Wraps_at_spaces_then_between_characters(string text, float? width, string lines)
    {
        Assert.Equal(lines, LineTexts(Lay(text, width)));
    }

    /// <summary>
    /// Three spaces move S to 16.5, and a tab at the line start is worth four spaces, moving T to
    /// 22. The width is that of the wider line: 22 + 5.5 = 27.5.
    /// </summary>
    [Fact]
    public void Leading_spaces_and_tabs_take_room()
    {
        var layout = Lay("   S\n\tT", null);
        Assert.Equal(3 * 5.5f, layout.Glyphs[0].X, 3);
        Assert.Equal(4 * 5.5f, layout.Glyphs[1].X, 3);
        Assert.Equal(12f, layout.Glyphs[1].Y, 3);
        Assert.Equal(24f, layout.Height, 3);
        Assert.Equal(4 * 5.5f + 5.5f, layout.Width, 3);
    }

    [Fact]
    public void A_line_takes_the_height_of_its_largest_size_and_shares_one_baseline()
    {
        var layout = new TextLayout();
        layout.Build(RichText.Parse("a<size=20>B</size>", 10f, Color.White), EngineFonts.Sans, 10f, null, new HeadlessTextMeasurer());
        Assert.Equal(24f, layout.Height, 3);
        // The baseline lies 0.95 of the font size below a glyph's top. B at size 20 puts it at 19,
        // so the smaller a starts at 19 - 9.5 = 9.5.
        Assert.Equal(0.95f * 20f, layout.Glyphs[0].Y + 0.95f * 10f, 3);
        Assert.Equal(0f, layout.Glyphs[1].Y, 3);
    }
}
