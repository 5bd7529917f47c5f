using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Toolkit.Painting;

namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>Draws a texture scaled to fit its content box, keeping the picture's aspect ratio when its size is known.</summary>
public class UiImage : UiElement
{
    /// <summary>The engine texture to draw.</summary>
    public object? Image
    {
        get;
        set
        {
            field = value;
            MarkDirty();
        }
    }

    /// <summary>The picture's pixel size, for the aspect ratio; zero stretches to the box.</summary>
    public Vector2 SourceSize { get; set; }

    public Color TintColor { get; set; } = Color.White;

    protected internal override Vector2? MeasureContent(float? availableWidth) => SourceSize;

    protected internal override void PaintContent(PanelPainter painter)
    {
        if (Image == null) return;
        var box = PanelPainter.ContentBox(this);
        if (SourceSize.X > 0f && SourceSize.Y > 0f && box.Width > 0f && box.Height > 0f)
        {
            var fit = MathF.Min(box.Width / SourceSize.X, box.Height / SourceSize.Y);
            var size = SourceSize * fit;
            box = new Rect(box.X + (box.Width - size.X) / 2f, box.Y + (box.Height - size.Y) / 2f, size.X, size.Y);
        }
        painter.List.TexturedQuad(Image, Quad.FromRect(painter.ToDevice(this, box)), new Rect(0f, 0f, 1f, 1f), painter.Fade(TintColor), bottomRowFirst: true);
    }
}
