/*
 * Measures rects for layout and rebuilds a subtree from the leaves up. RebuildTree handles the
 * children, then fits the rect to its content, then lets its group place the children.
 * PreferredSize is the shared measure: groups call it for each child and it calls back into nested
 * groups.
 */
using Foamline.Engine.Maths;

namespace Foamline.Engine.Ui.Canvas.Layout;

/// <summary>Rebuilds layout groups and fitters, children first.</summary>
public static class LayoutRebuilder
{
    /// <summary>Rebuilds the layout under a rect now, children first, then the rect itself.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => CanvasLayout.Rebuild(rect);

    internal static void RebuildTree(RectTransform rect)
    {
        var owner = rect.SceneObject;
        // Children go first because a fitter below may change a size that this rect's fitter or
        // group reads.
        for (var i = 0; i < owner.ChildCount; i++)
            if (owner.GetChild(i).GetComponent<RectTransform>() is { } child) RebuildTree(child);
        // Fitting comes before arranging because Arrange divides up the rect's current size.
        if (owner.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter) Fit(rect, fitter);
        if (owner.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group) group.Arrange();
    }

    /// <summary>The size a layout group reads for a child.</summary>
    public static Vector2 PreferredSize(RectTransform rect)
    {
        var owner = rect.SceneObject;
        // An enabled group answers first, then an enabled graphic with a non-zero wish, and
        // otherwise the current size stands.
        var size = owner.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group
            ? group.PreferredSize()
            : owner.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic && graphic.PreferredSize != Vector2.Zero
                ? graphic.PreferredSize
                : rect.Size;
        if (owner.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } element)
        {
            if (element.PreferredWidth >= 0f) size.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0f) size.Y = element.PreferredHeight;
            // Minimums come last so that they win: a preferred width of 50 with a minimum of 80
            // gives 80.
            if (element.MinWidth >= 0f) size.X = MathF.Max(size.X, element.MinWidth);
            if (element.MinHeight >= 0f) size.Y = MathF.Max(size.Y, element.MinHeight);
        }
        return size;
    }

    /// <summary>The highest rect above (or at) this one that a layout group or fitter controls.</summary>
    internal static RectTransform? FindLayoutRoot(RectTransform rect)
    {
        RectTransform? root = null;
        // Climbs on after a match, so the topmost one wins, and stops where a parent has no rect.
        // Disabled groups and fitters count too.
        for (var current = rect; current != null; current = current.ParentRect)
        {
            var owner = current.SceneObject;
            if (owner.GetComponent<LayoutGroup>() != null || owner.GetComponent<ContentSizeFitter>() != null) root = current;
        }
        return root;
    }

    private static void Fit(RectTransform rect, ContentSizeFitter fitter)
    {
        // An enabled group is measured directly, so a LayoutElement on the same object does not
        // affect the fit; without one, its overrides apply.
        var preferred = rect.SceneObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group
            ? group.PreferredSize()
            : PreferredSize(rect);
        if (fitter.HorizontalFit == FitMode.PreferredSize) rect.SetSizeWithCurrentAnchors(0, preferred.X);
        if (fitter.VerticalFit == FitMode.PreferredSize) rect.SetSizeWithCurrentAnchors(1, preferred.Y);
    }
}
