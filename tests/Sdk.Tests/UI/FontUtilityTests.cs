/*
 * Checks which font ValidateText returns: the given one when it can draw the text, otherwise the
 * default font along with a warning.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Ui.Text;
using Vellmark.UI;

namespace Sdk.Tests.UI;

public sealed class FontUtilityTests : SdkTest
{
    // A face with the engine's declared coverage, which holds no private-use or CJK code points.
    private static readonly Font Source = new("Test Face", "test.ttf");

    /// <summary>
    /// Covers emoji made of surrogate pairs, line breaks, tabs, a curly apostrophe and a no-break
    /// space, none of which may trigger the fallback.
    /// </summary>
    [Theory]
    [InlineData("\U0001F600\U0001F680")]
    [InlineData("line\nbreak it\u2019s\ttabbed\u00A0")]
    [InlineData("plain text")]
    public void Drawable_texts_keep_the_source_font(string text)
    {
        Assert.Same(Source, FontUtility.ValidateText(Source, text));
        Assert.Empty(Messages(LogType.Warning));
    }

    [Fact]
    public void The_first_unsupported_character_is_reported_once_and_the_default_font_returned()
    {
        // Guards the premise: if the face did hold this character, the fallback below would not be
        // tested.
        Assert.False(Source.HasCharacter('\uE000'));

        var font = FontUtility.ValidateText(Source, "a\uE000b\uE001");

        Assert.Same(FontUtility.DefaultFont, font);
        Assert.Same(EngineFonts.GetBuiltin(EngineFonts.LegacyRuntimeName), font);
        // The text has two unsupported characters but gives one warning, naming the first; 0xE000
        // is 57344 in decimal.
        var warning = Assert.Single(Messages(LogType.Warning));
        Assert.Contains("Unsupported character \uE000 (57344) in text \"a\uE000b\uE001\"", warning);
    }
}
