/*
 * Checks how FontFaces picks a face for a code point and an atlas for a size, and what it does
 * when the font files are missing. Faces builds it with loaders that return bare Raylib fonts
 * carrying just a base size, so the chosen atlas can be read from BaseSize. The captured log shows
 * the warnings.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Raylib.Text;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Raylib.Tests.Text;

public sealed class FontFacesTests : IDisposable
{
    private static readonly string ShippedFolder = Path.Combine(AppContext.BaseDirectory, EngineFonts.Folder);
    private readonly LogCapture log = new();
    private readonly string emptyFolder = Directory.CreateTempSubdirectory("foamline-nofonts-").FullName;

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(emptyFolder, true);
    }

    /// <summary>Faces over the shipped files with stand-in atlases: the choice of faces needs no GPU.</summary>
    private static FontFaces Faces(string folder) =>
        new(folder, (_, size, _) => new Raylib_cs.Font { BaseSize = size }, () => new Raylib_cs.Font { BaseSize = 10 });

    [Theory]
    [InlineData('A', false, "DejaVuSans.ttf")]
    [InlineData('ş', false, "DejaVuSans.ttf")]
    [InlineData('A', true, "DejaVuSans-Bold.ttf")]
    [InlineData(0x3016, false, "DejaVuMathTeXGyre.ttf")]
    [InlineData(0x3017, true, "DejaVuMathTeXGyre.ttf")]
    public void Each_code_point_comes_from_the_first_face_of_the_chain_that_has_it(int codePoint, bool bold, string file)
    {
        var faces = Faces(ShippedFolder);

        var (_, face) = faces.Resolve(EngineFonts.Sans, bold, codePoint, 20f);

        // Single fails unless exactly one font bears the file name. Comparing instances then shows
        // that Resolve and Face hand out the same face object; the brackets use the math face in
        // both weights.
        var expected = new[] { EngineFonts.Sans, EngineFonts.SansBold, EngineFonts.MathFallback }.Single(f => f.FileName == file);
        Assert.Same(faces.Face(expected), face);
    }

    [Theory]
    [InlineData(10f, 16)]
    [InlineData(13.7f, 16)]  // draws at 13.7 × 1.164 ≈ 15.9 px
    [InlineData(14f, 32)]
    [InlineData(40f, 64)]
    [InlineData(200f, 64)]
    public void Sizes_use_the_nearest_atlas_at_or_above_their_draw_size(float size, int atlas)
    {
        // The draw size decides, not the nominal one: 14 × 1.164 ≈ 16.3 just misses the 16 atlas
        // and takes 32. At 200 no atlas is large enough, so the largest, 64, is used.
        Assert.Equal(atlas, Faces(ShippedFolder).Face(EngineFonts.Sans).AtlasFor(size).BaseSize);
    }

    [Fact]
    public void A_missing_file_falls_back_to_the_built_in_font_with_one_warning()
    {
        var faces = Faces(emptyFolder);

        var (_, regular) = faces.Resolve(EngineFonts.Sans, false, 'A', 20f);
        // Bold has no file in this folder either, yet both lookups together may log just one such
        // warning.
        faces.Resolve(EngineFonts.Sans, true, 'A', 20f);

        Assert.True(regular.IsBuiltIn);
        Assert.False(regular.Has(0x3016));
        Assert.Single(log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("built-in font"));
    }
}
