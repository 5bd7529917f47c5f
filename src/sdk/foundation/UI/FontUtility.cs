using Foamline.Engine.Core;
using Foamline.Engine.Ui.Text;

namespace Vellmark.UI;

/// <summary>Checks whether a font draws a text and falls back to the engine's built-in font when it cannot.</summary>
public static class FontUtility
{
    private static Font? defaultFont;

    static FontUtility() => EngineStatics.RegisterReset(() => defaultFont = null);

    /// <summary>The built-in "LegacyRuntime.ttf" unless another font is set.</summary>
    public static Font DefaultFont
    {
        get => defaultFont ??= EngineFonts.GetBuiltin(EngineFonts.LegacyRuntimeName)!;
        set => defaultFont = value;
    }

    /// <summary>Tab, line breaks, delete, no-break space and ’ always pass; other characters ask the font.</summary>
    public static bool FontHasCharacter(Font font, char character) => character switch
    {
        '\t' or '\n' or '\r' or '\u007F' or '\u00A0' or '\u2019' => true,
        _ => font.HasCharacter(character),
    };

    /// <summary>The source font when it draws every unit of the text (surrogates are skipped), else <see cref="DefaultFont"/>.</summary>
    public static Font ValidateText(Font sourceFont, string text)
    {
        foreach (var unit in text)
        {
            if (char.IsSurrogate(unit) || FontHasCharacter(sourceFont, unit)) continue;
            Log.WarningFormat("Unsupported character {0} ({1}) in text \"{2}\"", unit, (int)unit, text);
            return DefaultFont;
        }
        return sourceFont;
    }
}
