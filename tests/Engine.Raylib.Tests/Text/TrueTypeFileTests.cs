/*
 * Reads the shipped font files with TrueTypeFile and checks their code point coverage and vertical
 * metrics, and that bytes which are no font are refused.
 */
using Foamline.Engine.Raylib.Text;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Raylib.Tests.Text;

public class TrueTypeFileTests
{
    private static TrueTypeFile Shipped(Font font) =>
        TrueTypeFile.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, EngineFonts.Folder, font.FileName)));

    [Fact]
    public void Only_the_math_face_has_the_lenticular_brackets()
    {
        var sans = Shipped(EngineFonts.Sans);
        var math = Shipped(EngineFonts.MathFallback);

        Assert.False(sans.HasCodePoint(0x3016));
        Assert.True(math.HasCodePoint(0x3016) && math.HasCodePoint(0x3017));
        Assert.True(sans.HasCodePoint('A') && sans.HasCodePoint('ş') && sans.HasCodePoint('→') && sans.HasCodePoint(0x2019));
        // An ideograph the sans face lacks guards against a HasCodePoint that says yes to
        // everything.
        Assert.False(sans.HasCodePoint(0x4E00));
    }

    [Fact]
    public void Every_declared_code_point_is_drawn_by_some_face_of_the_chain()
    {
        var chain = new[] { Shipped(EngineFonts.Sans), Shipped(EngineFonts.MathFallback) };

        // Control characters, the no-break space (0xA0) and the soft hyphen (0xAD) are exempt. The
        // bold face is not in this chain, so a gap in it would not show here.
        var missing = FontCodePoints.All.Where(cp => cp >= 0x20 && cp != 0xA0 && cp != 0xAD && !chain.Any(f => f.HasCodePoint(cp))).ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void Vertical_metrics_scale_with_the_size()
    {
        var sans = Shipped(EngineFonts.Sans);

        Assert.InRange(sans.LineHeightAt(100f), 100f, 130f);
        Assert.InRange(sans.AscentAt(100f), 70f, 100f);
        // Metrics are linear in the size, so doubling 20 to 40 doubles the line height, compared
        // to three decimals.
        Assert.Equal(2f * sans.LineHeightAt(20f), sans.LineHeightAt(40f), 3);
    }

    [Fact]
    public void Data_that_is_not_a_font_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => TrueTypeFile.Read(new byte[40]));
        // Six bytes stop short of the 12-byte header a TrueType file opens with. That must surface
        // as InvalidDataException, not as an index error.
        Assert.Throws<InvalidDataException>(() => TrueTypeFile.Read([0, 1, 0, 0, 0, 9]));
    }
}
