namespace Foamline.Engine.Ui.Text;

/// <summary>
/// An engine font: a name, the TTF file the window backend loads it from, an optional bold face and
/// a per-code-point fallback chain. Glyph coverage is the declared set of <see cref="FontCodePoints"/>.
/// </summary>
public sealed class Font
{
    public Font(string name, string fileName, Font? bold = null, IReadOnlyList<Font>? fallbacks = null)
    {
        Name = name;
        FileName = fileName;
        Bold = bold;
        Fallbacks = fallbacks ?? Array.Empty<Font>();
    }

    public string Name { get; }

    /// <summary>File name of the face inside the shipped font folder.</summary>
    public string FileName { get; }

    /// <summary>The face used for bold runs; null when this font has none.</summary>
    public Font? Bold { get; }

    /// <summary>Fonts asked, in order, for code points this face lacks.</summary>
    public IReadOnlyList<Font> Fallbacks { get; }

    /// <summary>True when the font draws the code point as itself, not as a replacement glyph.</summary>
    public bool HasCharacter(int codePoint) => FontCodePoints.Contains(codePoint);

    public bool HasCharacter(char c) => HasCharacter((int)c);

    public override string ToString() => Name;
}
