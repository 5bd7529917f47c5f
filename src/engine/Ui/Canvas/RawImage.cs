/*
 * Draws a texture, or flat colour when there is none to use, as a single quad over the rect, with
 * the colour faded by the paint context.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Media;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>Any engine texture (render targets and file pictures included) over the rect, sampled at <see cref="UvRect"/> (y up).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public override Vector2 PreferredSize => Texture is { } t ? new Vector2(t.Width, t.Height) : Vector2.Zero;

    protected internal override void Paint(CanvasPaintContext context)
    {
        var color = context.Fade(Color);
        if (color.A <= 0f) return;
        var quad = context.ToDevice(RectTransform, RectTransform.Rect);
        // A texture can be destroyed while still referenced here, so that case also falls back to
        // the plain colour.
        if (Texture == null || Texture.IsDestroyed)
        {
            context.FillQuad(quad, color);
            return;
        }
        // Flips y up to the texture's y down: 0 to 0.25 becomes 0.75 to 1.
        var uv = Rect.MinMax(UvRect.XMin, 1f - UvRect.YMax, UvRect.XMax, 1f - UvRect.YMin);
        context.List.TexturedQuad(Texture, quad, uv, color);
    }
}
