using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Toolkit.Painting;

namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>How an image fills its content box.</summary>
public enum ImageScaleMode
{
    /// <summary>As large as fits, centred, keeping the picture's aspect ratio.</summary>
    ScaleToFit,

    /// <summary>Stretched over the whole box.</summary>
    StretchToFill,
}

/// <summary>Draws a texture in its content box, by default scaled to fit with the picture's aspect ratio kept.</summary>
public class UiImage : UiElement
{
    public Texture2D? Image
    {
        get;
        set
        {
            field = value;
            MarkDirty();
        }
    }

    public Color TintColor { get; set; } = Color.White;

    public ImageScaleMode ScaleMode { get; set; } = ImageScaleMode.ScaleToFit;

    protected internal override Vector2? MeasureContent(float? availableWidth) =>
        Image == null ? Vector2.Zero : new Vector2(Image.Width, Image.Height);

    protected internal override void PaintContent(PanelPainter painter)
    {
        if (Image == null || Image.IsDestroyed) return;
        var box = PanelPainter.ContentBox(this);
        if (ScaleMode == ImageScaleMode.ScaleToFit && Image.Width > 0 && Image.Height > 0 && box.Width > 0f && box.Height > 0f)
        {
            var fit = MathF.Min(box.Width / Image.Width, box.Height / Image.Height);
            var size = new Vector2(Image.Width * fit, Image.Height * fit);
            box = new Rect(box.X + (box.Width - size.X) / 2f, box.Y + (box.Height - size.Y) / 2f, size.X, size.Y);
        }
        painter.List.TexturedQuad(Image, Quad.FromRect(painter.ToDevice(this, box)), new Rect(0f, 0f, 1f, 1f), painter.Fade(TintColor));
    }
}
