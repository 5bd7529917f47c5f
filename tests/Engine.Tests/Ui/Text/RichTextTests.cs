/*
 * Checks how rich text markup is split into spans of text, bold flag, colour and size. Parsed
 * spans pass through Describe, which turns them into a compact string, so one theory can compare
 * whole results. Other tests look at single spans where exact colour or size arithmetic matters.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Tests.Ui.Text;

public class RichTextTests
{
    /// <summary>
    /// An alpha of 0.5 makes it visible whether tag colours are multiplied by the base alpha.
    /// </summary>
    private static readonly Color Base = new(0.2f, 0.3f, 0.4f, 0.5f);

    /// <summary>
    /// Base size is 20, so 130% gives 26 and 50% gives 10. Unknown tags, a closing tag with nothing
    /// open and a size that is not a number stay in the text. An unclosed tag lasts to the end, and
    /// closing tags may overlap: in the last row bold ends while the 50% size goes on.
    /// </summary>
    public static TheoryData<string, string> Runs => new()
    {
        // Each run: text|bold|colour (b = base, g = green, #hex)|size
        { "Upgrade all stations to <size=40><b> Level {0} </b></size>", "Upgrade all stations to |0|b|20; Level {0} |1|b|40" },
        { "<color=green>+%{0}</color> BAND SPEED for <color=green>{1} SECONDS!</color>", "+%{0}|0|g|20; BAND SPEED for |0|b|20;{1} SECONDS!|0|g|20" },
        { "<size=130%>{0}X</size>", "{0}X|0|b|26" },
        { "Watched ads to get chest: <color=#00FF00>{0}/{1}</color>", "Watched ads to get chest: |0|b|20;{0}/{1}|0|g|20" },
        { "[{0}] Changing state from {1} to-> <b>{2}</b>", "[{0}] Changing state from {1} to-> |0|b|20;{2}|1|b|20" },
        { "List<int> and </b> stay", "List<int> and </b> stay|0|b|20" },
        { "<b>open to the end", "open to the end|1|b|20" },
        { "<color=#FF000080>half</color><size=x>", "half|0|#FF000080|20;<size=x>|0|b|20" },
        { "<b><size=50%>a</b>b</size>c", "a|1|b|10;b|0|b|10;c|0|b|20" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Parses_styled_runs(string text, string expected)
    {
        var spans = RichText.Parse(text, 20f, Base);
        Assert.Equal(expected, string.Join(";", spans.Select(Describe)));
    }

    [Fact]
    public void Tag_colours_keep_the_base_alpha_as_factor()
    {
        var span = Assert.Single(RichText.Parse("<color=red>x</color>", 10f, Base));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), span.Color);
    }

    /// <summary>
    /// The percentage applies to the enclosing 40, giving 40 * 1.3 = 52; taken from the base size
    /// it would be 26.
    /// </summary>
    [Fact]
    public void Size_percent_is_relative_to_the_current_size()
    {
        var spans = RichText.Parse("<size=40><size=130%>x</size></size>", 20f, Base);
        Assert.Equal(52f, Assert.Single(spans).Size, 3);
    }

    private static string Describe(TextSpan span)
    {
        string color;
        if (span.Color.Equals(Base)) color = "b";
        else if (span.Color == new Color(0f, 1f, 0f, Base.A)) color = "g";
        else
        {
            // Divides the base alpha out again to recover the alpha written in the tag: #FF000080
            // is stored with 0x80 / 255 * 0.5 and printed as 80.
            var c = (Color32)new Color(span.Color.R, span.Color.G, span.Color.B, span.Color.A / Base.A);
            color = $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";
        }
        return $"{span.Text}|{(span.Bold ? 1 : 0)}|{color}|{span.Size:0.##}";
    }
}
