namespace Foamline.Engine.Ui.Text;

/// <summary>Deterministic metrics without any font file: advance 0.55 × size, line height 1.2 × size.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public float Advance(Font font, int codePoint, float size, bool bold) => 0.55f * size;

    public float LineHeight(Font font, float size) => 1.2f * size;

    public float Ascent(Font font, float size) => 0.95f * size;
}
