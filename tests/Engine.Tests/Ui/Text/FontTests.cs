/*
 * Checks the engine's font table: which code points the sans font claims to have, what the
 * built-in resource name resolves to, and that the font files named in code are present on disk.
 */
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Tests.Ui.Text;

public class FontTests
{
    /// <summary>
    /// Code points are passed as int because 0x1F600 lies above 0xFFFF and does not fit in one
    /// char. 0x7F is a control code and is expected to be absent.
    /// </summary>
    [Theory]
    [InlineData(0x41, true)]
    [InlineData(0x2192, true)]
    [InlineData(0x2190, true)]
    [InlineData(0x3016, true)]
    [InlineData(0x3017, true)]
    [InlineData(0x015F, true)]
    [InlineData(0x2019, true)]
    [InlineData(0x1F600, false)]
    [InlineData(0x7F, false)]
    public void Has_character_answers_from_the_declared_set(int codePoint, bool expected)
    {
        Assert.Equal(expected, EngineFonts.Sans.HasCharacter(codePoint));
    }

    /// <summary>
    /// The lookup must hand back the shared Sans instance, not an equal copy, and an unknown name
    /// yields null.
    /// </summary>
    [Fact]
    public void The_builtin_resource_is_dejavu_sans_with_the_math_fallback()
    {
        var font = EngineFonts.GetBuiltin("LegacyRuntime.ttf");
        Assert.Same(EngineFonts.Sans, font);
        Assert.Equal("DejaVuSans.ttf", font!.FileName);
        Assert.Equal("DejaVuMathTeXGyre.ttf", Assert.Single(font.Fallbacks).FileName);
        Assert.Null(EngineFonts.GetBuiltin("Arial.ttf"));
    }

    [Fact]
    public void Shipped_font_files_exist()
    {
        // Climbs from the test output folder until a parent contains the font folder.
        // GetDirectoryName returns null at the top of the drive, which ends the loop and fails the
        // NotNull check.
        var root = AppContext.BaseDirectory;
        while (root != null && !Directory.Exists(Path.Combine(root, EngineFonts.Folder))) root = Path.GetDirectoryName(root);
        Assert.NotNull(root);
        foreach (var font in new[] { EngineFonts.Sans, EngineFonts.SansBold, EngineFonts.MathFallback })
            Assert.True(File.Exists(Path.Combine(root!, EngineFonts.Folder, font.FileName)), font.FileName);
    }
}
