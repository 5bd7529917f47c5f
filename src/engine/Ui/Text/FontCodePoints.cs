namespace Foamline.Engine.Ui.Text;

/// <summary>
/// The one list of code points the engine's fonts declare. The window backend loads exactly these
/// glyphs; <see cref="Font.HasCharacter(int)"/> answers from the same list, so headless and window
/// runs agree. Any other code point is drawn as <see cref="Replacement"/>.
/// </summary>
public static class FontCodePoints
{
    /// <summary>U+FFFD, drawn for every code point outside the declared set.</summary>
    public const int Replacement = 0xFFFD;

    private static readonly (int First, int Last)[] Ranges =
    {
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1 Supplement
        (0x0100, 0x017F), // Latin Extended-A (Turkish letters)
        (0x2010, 0x2027), // General Punctuation: dashes, quotes, bullet, ellipsis
        (0x2190, 0x2193), // Arrows
        (0x2212, 0x2212), // Minus sign
        (0x3016, 0x3017), // White lenticular brackets
        (Replacement, Replacement),
    };

    private static readonly int[] AllCodePoints = BuildAll();

    /// <summary>Every declared code point in ascending order.</summary>
    public static IReadOnlyList<int> All => AllCodePoints;

    public static bool Contains(int codePoint) => Array.BinarySearch(AllCodePoints, codePoint) >= 0;

    private static int[] BuildAll()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
            for (var cp = first; cp <= last; cp++) list.Add(cp);
        return list.ToArray();
    }
}
