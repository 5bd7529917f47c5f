namespace Foamline.Engine.Ui.Text;

/// <summary>Glyph metrics for layout: advance per code point, line height and ascent, all in pixels at a font size.</summary>
public interface ITextMeasurer
{
    float Advance(Font font, int codePoint, float size, bool bold);

    float LineHeight(Font font, float size);

    float Ascent(Font font, float size);
}
