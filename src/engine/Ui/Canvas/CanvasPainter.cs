using Foamline.Engine.Application;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Drawing;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// Draws a canvas: its hierarchy in pre-order (parent, then children in sibling order), later on
/// top. Canvas groups multiply alpha; rect clips clip their subtree, nested clips intersecting. A
/// clip that leaves nothing of the screen (a scrolled list on a panel parked beside the screen)
/// hides its whole subtree, which is then not painted at all.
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
        if (clip != null)
        {
            var bounds = context.ToDevice(clip.RectTransform, clip.RectTransform.Rect).Bounds();
            if (ShowsNothing(bounds, context.List.CurrentClip)) return;
            context.List.PushClip(bounds);
        }
        for (var i = 0; i < obj.ChildCount; i++) Visit(obj.GetChild(i), context, alpha);
        if (clip != null) context.List.PopClip();
    }

    /// <summary>True when a clip, within the clip in force, keeps no part of the screen.</summary>
    private static bool ShowsNothing(Rect clip, Rect? outer)
    {
        var visible = DrawList.Intersect(clip, Rect.MinMax(0f, 0f, Screen.Width, Screen.Height));
        if (outer is { } enclosing) visible = DrawList.Intersect(visible, enclosing);
        return visible.Width <= 0f || visible.Height <= 0f;
    }
}
