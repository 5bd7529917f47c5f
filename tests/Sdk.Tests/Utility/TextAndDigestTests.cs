/*
 * Checks the text, digest and short-identifier helpers by calling their static methods and
 * comparing the answers with fixed values. The theories are tables of input and expected output,
 * so a changed rule shows up as one failing row. Two tests depend on shared state: the culture
 * test replaces the current culture and has to put it back, and the surrogate test looks for its
 * report among the logged error messages.
 */
using System.Globalization;
using Vellmark.Utility;

namespace Sdk.Tests.Utility;

public class TextAndDigestTests : SdkTest
{
    [Theory]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    public void Md5_is_lower_case_hexadecimal(string text, string digest)
    {
        Assert.Equal(digest, CryptographyUtility.MD5(text));
        Assert.Equal(digest, CryptographyUtility.MD5(System.Text.Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// The last character moves on by one place, and a carry runs to the left: in "0z" the z wraps
    /// to 0 and the 0 becomes 1, giving "10". When the carry leaves the first character the text
    /// grows, so "zz" becomes "000". A is the successor of 9, and a trailing character such as "-"
    /// is replaced by 0. A maxLength of -1 sets no limit.
    /// </summary>
    [Theory]
    [InlineData("", -1, "0")]
    [InlineData("0z", -1, "10")]
    [InlineData("zz", -1, "000")]
    [InlineData("09", -1, "0A")]
    [InlineData("a-", -1, "a0")]
    [InlineData("zz", 3, "000")]
    public void Next_guid_counts_up_in_alphabet_order(string previous, int maxLength, string expected) =>
        Assert.Equal(expected, SimpleGuid.NextGuid(previous, maxLength));

    [Fact]
    public void Next_guid_fails_when_it_cannot_grow()
    {
        // Going past "zz" needs a third character, which a limit of 2 forbids.
        var error = Assert.Throws<InvalidOperationException>(() => SimpleGuid.NextGuid("zz", 2));
        Assert.Equal("Unable to create next guid within provided length.", error.Message);
        // A text shorter than the wanted length gives all zeros of that length, "000", while one
        // already that long is counted up.
        Assert.Equal("000", SimpleGuid.NextGuidOfLength("0", 3));
        Assert.Equal("01", SimpleGuid.NextGuidOfLength("00", 2));
        Assert.Equal(5, SimpleGuid.NewGuid(5).Length);
        Assert.All(SimpleGuid.NewGuid(20), c => Assert.Contains(c, SimpleGuid.Chars));
    }

    /// <summary>
    /// A letter after a full stop and a space starts a new sentence, all other letters become lower
    /// case, and outer spaces are dropped, so blank input gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("hello. WORLD", "Hello. World")]
    [InlineData("a. b.", "A. B.")]
    [InlineData("   ", "")]
    [InlineData("", "")]
    [InlineData("  mIxED case ", "Mixed case")]
    public void Sentence_case_capitalises_each_sentence(string input, string expected) =>
        Assert.Equal(expected, TextUtility.ToSentenceCase(input, CultureInfo.InvariantCulture));

    [Fact]
    public void Case_conversions_follow_the_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // Turkish pairs i with İ and ı with I, so a conversion that ignores the current culture
        // gives visibly different text. An explicitly passed culture takes precedence over it.
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        try
        {
            Assert.Equal("İSTANBUL", TextUtility.ToCase("istanbul", TextCaseFormat.UpperCase));
            Assert.Equal("ISTANBUL", TextUtility.ToCase("istanbul", TextCaseFormat.UpperCase, CultureInfo.InvariantCulture));
            Assert.Equal("Istanbul Brıdge", TextUtility.ToTitleCase("ıSTANBUL BRIDGE"));
            Assert.Equal("raw TEXT", TextUtility.GetNonWrappedVisualStringFromBdiString("raw TEXT", true, TextCaseFormat.Raw));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => TextUtility.ToCase("x", (TextCaseFormat)9));
        Assert.Equal("format", error.ParamName);
    }

    /// <summary>
    /// The pair D802 DC00 combines to U+10800, a right-to-left script, and D83D DE00 to U+1F600, an
    /// emoji. Testing the two halves separately could not tell them apart.
    /// </summary>
    [Theory]
    [InlineData("hello", false)]
    [InlineData("", false)]
    [InlineData("abc \u05D0", true)]
    [InlineData("\u0627", true)]
    [InlineData("\uD802\uDC00", true)]
    [InlineData("\uD83D\uDE00", false)]
    public void Right_to_left_characters_are_found_by_code_point(string text, bool expected) =>
        Assert.Equal(expected, TextUtility.IsAnyCharacterRightToLeft(text));

    [Fact]
    public void A_broken_surrogate_is_reported_and_answers_false()
    {
        // A high surrogate at the end of the text has no partner, so no code point can be formed.
        // The call must not throw: it answers false and logs the text with its UTF-16 units in
        // hexadecimal.
        Assert.False(TextUtility.IsAnyCharacterRightToLeft("a\uD800"));
        Assert.Contains(Messages(Foamline.Engine.Diagnostics.LogType.Error), m => m.Contains("Exception in Right-To-Left text validation.\nOriginal string:\na\uD800\nHex string dump:\n61 D800\nInner exception:\n"));
    }

    [Theory]
    [InlineData("abcdef", 3, "abc")]
    [InlineData("abcdef", 10, "abcdef")]
    public void Truncate_keeps_at_most_the_given_characters(string input, int max, string expected) =>
        Assert.Equal(expected, TextUtility.Truncate(input, max));

    [Fact]
    public void Whitespace_is_removed_everywhere() => Assert.Equal("abc", TextUtility.RemoveWhitespaces(" a\tb\nc "));
}
