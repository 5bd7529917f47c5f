namespace Foamline.Engine.Ui.Text;

/// <summary>
/// The fonts that ship with the engine (the folder "assets/fonts"): DejaVu Sans with its bold face,
/// falling back per code point to DejaVu Math TeX Gyre, the one face of the family with U+3016/U+3017.
/// </summary>
public static class EngineFonts
{
    /// <summary>Name of the built-in default font resource.</summary>
    public const string LegacyRuntimeName = "LegacyRuntime.ttf";

    /// <summary>Folder, relative to the application base, that holds the font files.</summary>
    public const string Folder = "assets/fonts";

    public static Font MathFallback { get; } = new("DejaVu Math TeX Gyre", "DejaVuMathTeXGyre.ttf");

    public static Font SansBold { get; } = new("DejaVu Sans Bold", "DejaVuSans-Bold.ttf", fallbacks: new[] { MathFallback });

    /// <summary>DejaVu Sans: the default font of every label and the built-in "LegacyRuntime.ttf".</summary>
    public static Font Sans { get; } = new("DejaVu Sans", "DejaVuSans.ttf", SansBold, new[] { MathFallback });

    /// <summary>Resolves a built-in font resource by name; null for names that are not built in.</summary>
    public static Font? GetBuiltin(string name) => name == LegacyRuntimeName ? Sans : null;
}
