using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The black around the renovation mask's circle: fills its own rect except the square of the
/// hole's picture, which draws the circle's edge itself, so the screen closes as the hole shrinks.
/// </summary>
public sealed class MaskSurround : Graphic
{
    public RectTransform? hole;

    protected override void Paint(CanvasPaintContext context)
    {
        var color = context.Fade(Color);
        if (color.A <= 0f) return;
        var outer = context.ToDevice(RectTransform, RectTransform.Rect).Bounds();
        if (hole == null || !hole.SceneObject.ActiveInHierarchy)
        {
            context.List.FillRect(outer, color);
            return;
        }
        var inner = context.ToDevice(hole, hole.Rect).Bounds();
        var top = Math.Clamp(inner.YMin, outer.YMin, outer.YMax);
        var bottom = Math.Clamp(inner.YMax, outer.YMin, outer.YMax);
        var left = Math.Clamp(inner.XMin, outer.XMin, outer.XMax);
        var right = Math.Clamp(inner.XMax, outer.XMin, outer.XMax);
        Fill(context, Rect.MinMax(outer.XMin, outer.YMin, outer.XMax, top), color);
        Fill(context, Rect.MinMax(outer.XMin, bottom, outer.XMax, outer.YMax), color);
        Fill(context, Rect.MinMax(outer.XMin, top, left, bottom), color);
        Fill(context, Rect.MinMax(right, top, outer.XMax, bottom), color);
    }

    private static void Fill(CanvasPaintContext context, Rect rect, Color color)
    {
        if (rect.Width > 0f && rect.Height > 0f) context.List.FillRect(rect, color);
    }
}
