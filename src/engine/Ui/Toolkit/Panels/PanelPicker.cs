using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Painting;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Panels;

/// <summary>
/// Finds the deepest pickable element at a panel point: last child first, inside its transformed
/// border box and every clip above it; hidden and display-none subtrees are skipped.
/// </summary>
internal static class PanelPicker
{
    public static UiElement? Pick(UiElement element, Vector2 point)
    {
        var s = element.ResolvedStyle;
        if (s.Display == DisplayStyle.None || s.Visibility == Visibility.Hidden) return null;
        var bound = element.WorldBound;
        var childrenReachable = s.Overflow != Overflow.Hidden || Contains(PaddingBound(element), point);
        if (childrenReachable)
        {
            var children = element.Hierarchy;
            for (var i = children.Count - 1; i >= 0; i--)
                if (Pick(children[i], point) is { } hit) return hit;
        }
        return element.PickingMode == PickingMode.Position && Contains(bound, point) ? element : null;
    }

    private static Rect PaddingBound(UiElement element)
    {
        var box = PanelPainter.PaddingBox(element);
        return new Rect(element.WorldOffset.X + box.X * element.WorldScale, element.WorldOffset.Y + box.Y * element.WorldScale,
            box.Width * element.WorldScale, box.Height * element.WorldScale);
    }

    private static bool Contains(Rect rect, Vector2 p) => p.X >= rect.XMin && p.X < rect.XMax && p.Y >= rect.YMin && p.Y < rect.YMax;
}
