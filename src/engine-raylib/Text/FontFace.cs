using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.Text;

/// <summary>One loaded face: its atlases by pixel size and what its file covers.</summary>
public sealed class FontFace
{
    /// <summary>Line height of the built-in font, relative to the font size.</summary>
    private const float BuiltInLineHeight = 1.2f;
    private const float BuiltInAscent = 0.95f;

    private readonly TrueTypeFile? _file;
    private readonly Raylib_cs.Font[] _atlases;
    private readonly int[] _sizes;

    internal FontFace(TrueTypeFile? file, Raylib_cs.Font[] atlases, int[] sizes)
    {
        _file = file;
        _atlases = atlases;
        _sizes = sizes;
    }

    internal static FontFace BuiltIn(Raylib_cs.Font font) => new(null, [font], [font.BaseSize]);

    /// <summary>True for the built-in fallback font, which draws ASCII only.</summary>
    public bool IsBuiltIn => _file == null;

    /// <summary>True when the face's file draws the code point as itself.</summary>
    public bool Has(int codePoint) => _file?.HasCodePoint(codePoint) ?? codePoint is >= 0x20 and <= 0x7E;

    /// <summary>
    /// The size to hand raylib for text whose em is <paramref name="size"/> pixels: raylib sizes
    /// glyphs by ascent to descent, the engine (like the layouts) by the em.
    /// </summary>
    public float DrawSize(float size) => size * (_file?.EmToPixelHeight ?? 1f);

    /// <summary>The atlas for an em size: the nearest atlas size at or above its draw size (the largest for bigger sizes).</summary>
    public Raylib_cs.Font AtlasFor(float size)
    {
        var drawSize = DrawSize(size);
        for (var i = 0; i < _sizes.Length; i++)
            if (_sizes[i] >= drawSize) return _atlases[i];
        return _atlases[^1];
    }

    public float LineHeight(float size) => _file?.LineHeightAt(size) ?? BuiltInLineHeight * size;

    public float Ascent(float size) => _file?.AscentAt(size) ?? BuiltInAscent * size;

    /// <summary>Horizontal advance of a code point at an em size, from the atlas glyph metrics.</summary>
    public float Advance(int codePoint, float size)
    {
        var atlas = AtlasFor(size);
        var glyph = GetGlyphInfo(atlas, codePoint);
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : GetGlyphAtlasRec(atlas, codePoint).Width;
        return advance * DrawSize(size) / atlas.BaseSize;
    }

    internal void Unload()
    {
        if (IsBuiltIn) return;
        foreach (var atlas in _atlases) UnloadFont(atlas);
    }
}
