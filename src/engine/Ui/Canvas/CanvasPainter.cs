using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Drawing;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// Draws a canvas: its hierarchy in pre-order (parent, then children in sibling order), later on
/// top. Canvas groups multiply alpha; rect clips clip their subtree, nested clips intersecting.
/// </summary>
internal static class CanvasPainter
{
    public static void Paint(Canvas canvas, DrawList list, Func<Vector3, Vector3>? projection)
    {
        var context = new CanvasPaintContext(list);
        context.UseProjection(projection);
        Visit(canvas.SceneObject, context, 1f);
    }

    private static void Visit(SceneObject obj, CanvasPaintContext context, float alpha)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        if (obj.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic)
        {
            context.GroupAlpha = alpha;
            context.Tint = graphic.TintSource is { IsDestroyed: false } source ? source.Tint : Color.White;
            graphic.Paint(context);
        }
        var clip = obj.GetComponent<RectClip>() is { IsActiveAndEnabled: true } rectClip ? rectClip : null;
        if (clip != null) context.List.PushClip(context.ToDevice(clip.RectTransform, clip.RectTransform.Rect).Bounds());
        for (var i = 0; i < obj.ChildCount; i++) Visit(obj.GetChild(i), context, alpha);
        if (clip != null) context.List.PopClip();
    }
}
