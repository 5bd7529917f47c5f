using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// Finds the graphic hit at a world point on a canvas, last drawn first. Candidates are enabled,
/// active raycast targets under no canvas group that stops raycasts, inside every clip above them,
/// containing the point in their own local space (rotation and scale respected). Alpha and fill do
/// not matter; the first candidate is the hit even without handlers.
/// </summary>
internal static class CanvasRaycaster
{
    /// <summary>The hit graphic, or null. <paramref name="toLocal"/> maps the pointer into an object's local plane (null: the overlay map of the screen point).</summary>
    public static Graphic? Raycast(Canvas canvas, Vector3 worldPoint, Func<Transform, Vector2?>? toLocal) =>
        Visit(canvas.SceneObject, worldPoint, toLocal, blocked: false);

    private static Graphic? Visit(SceneObject obj, Vector3 point, Func<Transform, Vector2?>? toLocal, bool blocked)
    {
        if (!obj.ActiveInHierarchy) return null;
        FindParts(obj, out var group, out var clip, out var graphic);
        if (group is { IsActiveAndEnabled: true, BlocksRaycasts: false }) blocked = true;
        if (clip is { IsActiveAndEnabled: true } && !Contains(clip.RectTransform, point, toLocal)) return null;
        for (var i = obj.ChildCount - 1; i >= 0; i--)
            if (Visit(obj.GetChild(i), point, toLocal, blocked) is { } hit) return hit;
        if (blocked) return null;
        return graphic is { IsActiveAndEnabled: true, RaycastTarget: true } && Contains(graphic.RectTransform, point, toLocal)
            ? graphic
            : null;
    }

    /// <summary>The first live canvas group, clip and graphic of an object, in one walk of its components (every node of every canvas is visited each frame).</summary>
    private static void FindParts(SceneObject obj, out CanvasGroup? group, out RectClip? clip, out Graphic? graphic)
    {
        group = null;
        clip = null;
        graphic = null;
        foreach (var component in obj.ComponentList)
        {
            if (component.IsDestroyed) continue;
            switch (component)
            {
                case CanvasGroup g: group ??= g; break;
                case RectClip r: clip ??= r; break;
                case Graphic c: graphic ??= c; break;
            }
        }
    }

    private static bool Contains(RectTransform rect, Vector3 point, Func<Transform, Vector2?>? toLocal)
    {
        Vector2 local;
        if (toLocal != null)
        {
            if (toLocal(rect.Transform) is not { } mapped) return false;
            local = mapped;
        }
        else if (OverlaySpace.ToLocal(rect.Transform, new Vector2(point.X, point.Y)) is { } mapped) local = mapped;
        else return false;
        var r = rect.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }
}
