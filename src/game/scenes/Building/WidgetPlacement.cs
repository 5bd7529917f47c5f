using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Canvas;

namespace Quintar.Game.Scenes;

/// <summary>
/// Places canvas widgets from designer numbers: a point measured from the parent's top-left in
/// reference units (y down) where the widget's pivot lands, a size, an anchor (default the
/// parent's top-left, in y-up units) and a pivot (default the centre).
/// </summary>
public static class WidgetPlacement
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Sets anchors, pivot and size, and anchoredPosition = (x − aₓ·W, (H − y) − a_y·H) for a W × H parent.</summary>
    public static void Place(RectTransform rect, Vector2 parentSize, float x, float y, float w, float h, Vector2? anchor = null, Vector2? pivot = null)
    {
        var a = anchor ?? TopLeft;
        rect.AnchorMin = a;
        rect.AnchorMax = a;
        rect.Pivot = pivot ?? Centre;
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x - a.X * parentSize.X, parentSize.Y - y - a.Y * parentSize.Y);
    }

    public static void Place(RectTransform rect, Vector2 parentSize, WidgetSpec spec, Vector2? anchor = null, Vector2? pivot = null) =>
        Place(rect, parentSize, spec.X, spec.Y, spec.W, spec.H, anchor, pivot);

    /// <summary>Stretches a widget over its whole parent.</summary>
    public static void Fill(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Centre;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
