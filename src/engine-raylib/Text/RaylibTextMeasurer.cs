using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Raylib.Text;

/// <summary>Text metrics from the loaded fonts, so layout matches what the window draws.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontFaces _faces;

    public RaylibTextMeasurer(FontFaces faces) => _faces = faces;

    public float Advance(Font font, int codePoint, float size, bool bold)
    {
        var (_, face) = _faces.Resolve(font, bold, codePoint, size);
        return face.Advance(codePoint, size);
    }

    public float LineHeight(Font font, float size) => _faces.Face(font).LineHeight(size);

    public float Ascent(Font font, float size) => _faces.Face(font).Ascent(size);
}
