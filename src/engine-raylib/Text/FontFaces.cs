using Foamline.Engine.Diagnostics;
using Foamline.Engine.Threading;
using Foamline.Engine.Ui.Text;
using static Raylib_cs.Raylib;
using EngineFont = Foamline.Engine.Ui.Text.Font;

namespace Foamline.Engine.Raylib.Text;

/// <summary>
/// The engine's fonts loaded into glyph atlases at 16, 32 and 64 px with the declared code points,
/// and the choice of face per code point: the first face of the chain whose file has it. A face
/// whose file is missing or unreadable uses raylib's built-in ASCII font (other glyphs show '?').
/// </summary>
public sealed class FontFaces : IDisposable
{
    private static readonly int[] AtlasSizes = [16, 32, 64];

    private readonly string _folder;
    private readonly Func<string, int, int[], Raylib_cs.Font> _loadAtlas;
    private readonly Func<Raylib_cs.Font> _builtIn;
    private readonly Dictionary<EngineFont, FontFace> _faces = new(ReferenceEqualityComparer.Instance);
    private bool _warnedBuiltIn;

    /// <summary>Loads nothing yet; faces load on first use, which must be after the window exists.</summary>
    public FontFaces(string folder) : this(folder, LoadAtlas, GetFontDefault) { }

    /// <summary>With other atlas sources, so the choice of faces can be checked without a GPU.</summary>
    internal FontFaces(string folder, Func<string, int, int[], Raylib_cs.Font> loadAtlas, Func<Raylib_cs.Font> builtIn)
    {
        _folder = folder;
        _loadAtlas = loadAtlas;
        _builtIn = builtIn;
    }

    /// <summary>The face and atlas that draw <paramref name="codePoint"/> for a run in this font, size and weight.</summary>
    public (Raylib_cs.Font Atlas, FontFace Face) Resolve(EngineFont font, bool bold, int codePoint, float size)
    {
        var primary = bold && font.Bold != null ? font.Bold : font;
        var face = Face(primary);
        if (!face.Has(codePoint))
        {
            foreach (var fallback in primary.Fallbacks)
            {
                var candidate = Face(fallback);
                if (candidate.Has(codePoint)) return (candidate.AtlasFor(size), candidate);
            }
        }
        return (face.AtlasFor(size), face);
    }

    /// <summary>The face of a font itself, for line metrics.</summary>
    public FontFace Face(EngineFont font)
    {
        if (_faces.TryGetValue(font, out var face)) return face;
        face = Load(font);
        _faces[font] = face;
        return face;
    }

    private FontFace Load(EngineFont font)
    {
        MainThread.Ensure("Loading a font");
        var path = Path.Combine(_folder, font.FileName);
        TrueTypeFile? file = null;
        try
        {
            file = TrueTypeFile.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            if (!_warnedBuiltIn) EngineLog.Warning($"font file {font.FileName} not usable ({e.Message}); text falls back to the built-in font, non-ASCII glyphs show '?'");
            _warnedBuiltIn = true;
            return FontFace.BuiltIn(_builtIn());
        }

        var codePoints = FontCodePoints.All.ToArray();
        var atlases = new Raylib_cs.Font[AtlasSizes.Length];
        for (var i = 0; i < AtlasSizes.Length; i++) atlases[i] = _loadAtlas(path, AtlasSizes[i], codePoints);
        return new FontFace(file, atlases, AtlasSizes);
    }

    private static Raylib_cs.Font LoadAtlas(string path, int size, int[] codePoints)
    {
        var atlas = LoadFontEx(path, size, codePoints, codePoints.Length);
        SetTextureFilter(atlas.Texture, Raylib_cs.TextureFilter.Bilinear);
        return atlas;
    }

    /// <summary>Unloads every atlas; the built-in font belongs to raylib and stays.</summary>
    public void Dispose()
    {
        foreach (var face in _faces.Values) face.Unload();
        _faces.Clear();
    }
}
