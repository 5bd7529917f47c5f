/*
 * Turns resolved styles into rectangles and world transforms in one recursive walk from the root.
 * Arrange stores an element's own result, then LayoutChildren places its children by scrolled,
 * flex or absolute rules, each of which calls Arrange again. Parents must be stored first, because
 * children are placed from the parent's Layout, WorldOffset and WorldScale. Measure answers how
 * large a subtree wants to be and writes no rectangles, so the placing code can ask it before
 * deciding. The heightDefinite flag travels down the walk and decides whether percentage heights
 * in flex flow resolve or fall back to automatic sizing.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Layout;

/// <summary>
/// The flexbox subset of retained panels: column or row flow with grow, shrink, justify and align,
/// px and % lengths, margins, padding and borders, absolute children and the scale transform.
/// Works in panel pixels; results go to <see cref="UiElement.Layout"/> and <see cref="UiElement.WorldBound"/>.
/// </summary>
internal static class FlexLayout
{
    /// <summary>Lays out a root at the given rectangle (relative to its parent's border box).</summary>
    public static void Run(UiElement root, Rect rect) => Arrange(root, rect, Vector2.Zero, 1f, true);

    private static void Arrange(UiElement element, Rect rect, Vector2 parentOffset, float parentScale, bool heightDefinite)
    {
        var style = element.ResolvedStyle;
        element.Layout = rect;
        var centre = new Vector2(rect.Width / 2f, rect.Height / 2f);
        element.WorldScale = parentScale * style.Scale;
        // Scaling keeps the centre fixed: a box at x 10, 100 wide, with scale 0.5 under an
        // unscaled parent at the origin starts at 10 + 50 * 0.5 = 35 and ends at 85, still centred
        // on 60.
        element.WorldOffset = parentOffset + (rect.Position + centre * (1f - style.Scale)) * parentScale;
        LayoutChildren(element, heightDefinite);
    }

    private static void LayoutChildren(UiElement element, bool heightDefinite)
    {
        var s = element.ResolvedStyle;
        var rect = element.Layout;
        var contentX = s.BorderLeftWidth + Px(s.PaddingLeft, rect.Width);
        // Percentages of vertical padding refer to the width, as in CSS: 10% on a 200 by 50 box is
        // 20, not 5.
        var contentY = s.BorderTopWidth + Px(s.PaddingTop, rect.Width);
        var contentW = MathF.Max(0f, rect.Width - contentX - s.BorderRightWidth - Px(s.PaddingRight, rect.Width));
        var contentH = MathF.Max(0f, rect.Height - contentY - s.BorderBottomWidth - Px(s.PaddingBottom, rect.Width));

        if (element is ScrollViewport viewport) LayoutScrolled(viewport, contentX, contentY, contentW, contentH);
        else LayoutFlow(element, contentX, contentY, contentW, contentH, heightDefinite);

        // Absolute children take no room in the flow and are placed from the element's own box, so
        // inside a scroll viewport they do not move with ScrollOffset.
        foreach (var child in element.Hierarchy)
            if (InLayout(child) && child.ResolvedStyle.Position == Position.Absolute) LayoutAbsolute(element, child);
    }

    private static void LayoutScrolled(ScrollViewport viewport, float x, float y, float width, float height)
    {
        // The total is needed before anything is placed, since it limits the scroll offset that
        // shifts each child.
        var total = 0f;
        foreach (var child in viewport.Hierarchy)
        {
            if (!InFlow(child)) continue;
            var cs = child.ResolvedStyle;
            total += Px(cs.MarginTop, width) + ScrolledHeight(child, width) + Px(cs.MarginBottom, width);
        }
        viewport.ContentHeight = total;
        // Content 500 high in a view of 200 allows offsets from 0 to 300; if the content shrinks
        // to 150, the offset returns to 0.
        viewport.ScrollOffset = Math.Clamp(viewport.ScrollOffset, 0f, MathF.Max(0f, total - height));

        var top = y - viewport.ScrollOffset;
        foreach (var child in viewport.Hierarchy)
        {
            if (!InFlow(child)) continue;
            var cs = child.ResolvedStyle;
            var ml = Px(cs.MarginLeft, width);
            var mr = Px(cs.MarginRight, width);
            var mt = Px(cs.MarginTop, width);
            // Without a width the child fills the viewport less its margins; alignment, grow and
            // shrink play no part here.
            var childW = cs.Width?.Resolve(width) ?? width - ml - mr;
            var childH = ScrolledHeight(child, width);
            Arrange(child, new Rect(x + ml, top + mt, MathF.Max(0f, childW), childH), viewport.WorldOffset, viewport.WorldScale, cs.Height is { IsPercent: false });
            top += mt + childH + Px(cs.MarginBottom, width);
        }
    }

    private static float ScrolledHeight(UiElement child, float width)
    {
        var cs = child.ResolvedStyle;
        // Only a pixel height is taken as given. A percentage is measured as automatic, because
        // the scrolled content has no fixed height to refer to.
        if (cs.Height is { IsPercent: false } h) return h.Value;
        var childW = cs.Width?.Resolve(width) ?? width - Px(cs.MarginLeft, width) - Px(cs.MarginRight, width);
        return Measure(child, childW).Y;
    }

    private static void LayoutFlow(UiElement element, float x, float y, float w, float h, bool heightDefinite)
    {
        // Works in three passes: base sizes, growing or shrinking, then placement. The index k
        // counts in-flow children only, so each pass must skip the same children or the buffers no
        // longer match.
        var s = element.ResolvedStyle;
        var row = s.FlexDirection == FlexDirection.Row;
        var mainSize = row ? w : h;
        var count = 0;
        var children = element.Hierarchy;
        for (var i = 0; i < children.Count; i++) if (InFlow(children[i])) count++;
        if (count == 0) return;

        // Layout recurses, so stack use is capped: 64 children need 6 floats each, 1536 bytes per
        // level, and larger groups go to the heap.
        var basis = count <= 64 ? stackalloc float[count] : new float[count];
        var cross = count <= 64 ? stackalloc float[count] : new float[count];
        var margins = count <= 64 ? stackalloc float[count * 4] : new float[count * 4];

        var used = 0f;
        var growSum = 0f;
        var shrinkSum = 0f;
        var k = 0;
        foreach (var child in children)
        {
            if (!InFlow(child)) continue;
            var cs = child.ResolvedStyle;
            float ml = Px(cs.MarginLeft, w), mr = Px(cs.MarginRight, w), mt = Px(cs.MarginTop, w), mb = Px(cs.MarginBottom, w);
            // Stored as left, top, right, bottom; the placement pass reads them back in that
            // order.
            margins[k * 4] = ml; margins[k * 4 + 1] = mt; margins[k * 4 + 2] = mr; margins[k * 4 + 3] = mb;
            var stretch = (cs.AlignSelf == Align.Auto ? s.AlignItems : cs.AlignSelf) == Align.Stretch;
            if (row)
            {
                // A percentage of an indefinite height yields null here, so the child is stretched
                // or measured instead.
                var childH = cs.Height?.Resolve(heightDefinite ? h : null) ?? (stretch ? h - mt - mb : (float?)null);
                var childW = cs.Width?.Resolve(w) ?? Measure(child, null).X;
                // Measured last because the height may depend on the width just chosen.
                childH ??= Measure(child, childW).Y;
                basis[k] = childW;
                cross[k] = childH.Value;
                used += childW + ml + mr;
            }
            else
            {
                // In a column the width comes first, since text wraps to it and so sets the
                // height.
                var childW = cs.Width?.Resolve(w) ?? (stretch ? w - ml - mr : Measure(child, w - ml - mr).X);
                var childH = cs.Height?.Resolve(heightDefinite ? h : null) ?? Measure(child, childW).Y;
                basis[k] = childH;
                cross[k] = childW;
                used += childH + mt + mb;
            }
            growSum += cs.FlexGrow;
            // Weighted by base size, so larger children give up more.
            shrinkSum += cs.FlexShrink * basis[k];
            k++;
        }

        var free = mainSize - used;
        k = 0;
        foreach (var child in children)
        {
            if (!InFlow(child)) continue;
            var cs = child.ResolvedStyle;
            // Shares follow the grow factors: 60 free with factors 1 and 2 adds 20 and 40.
            // Division by the sum means a lone factor of 0.5 still takes everything.
            if (free > 0f && growSum > 0f) basis[k] += free * cs.FlexGrow / growSum;
            else if (free < 0f && shrinkSum > 0f)
            {
                // Bases 100 and 300 with shrink 1 and 40 too much lose 10 and 30. What the zero
                // floor cuts off is not passed on to siblings.
                basis[k] = MathF.Max(0f, basis[k] + free * cs.FlexShrink * basis[k] / shrinkSum);
                // A row child made narrower than it wanted may wrap its text: its height follows its new width.
                var stretch = (cs.AlignSelf == Align.Auto ? s.AlignItems : cs.AlignSelf) == Align.Stretch;
                if (row && cs.Height == null && !stretch) cross[k] = Measure(child, basis[k]).Y;
            }
            k++;
        }

        // Nothing is left to justify once children have grown, and an overflowing line starts at
        // the leading edge whatever the justification.
        var remaining = free > 0f && growSum > 0f ? 0f : MathF.Max(0f, free);
        var pen = s.JustifyContent switch
        {
            Justify.Center => remaining / 2f,
            Justify.FlexEnd => remaining,
            _ => 0f,
        };
        // Three children with 60 remaining get gaps of 30; a single child has none, which also
        // avoids dividing by zero.
        var gap = s.JustifyContent == Justify.SpaceBetween && count > 1 ? remaining / (count - 1) : 0f;

        k = 0;
        foreach (var child in children)
        {
            if (!InFlow(child)) continue;
            var cs = child.ResolvedStyle;
            float ml = margins[k * 4], mt = margins[k * 4 + 1], mr = margins[k * 4 + 2], mb = margins[k * 4 + 3];
            var align = cs.AlignSelf == Align.Auto ? s.AlignItems : cs.AlignSelf;
            var crossRoom = row ? h - mt - mb : w - ml - mr;
            // A stretched child already fills the room and needs no offset. A child larger than
            // the room gets a negative offset when centred, so it overflows equally on both sides.
            var crossOffset = align switch
            {
                Align.Center => (crossRoom - cross[k]) / 2f,
                Align.FlexEnd => crossRoom - cross[k],
                _ => 0f,
            };
            Rect childRect;
            bool childHeightDefinite;
            if (row)
            {
                childRect = new Rect(x + pen + ml, y + mt + crossOffset, basis[k], cross[k]);
                pen += ml + basis[k] + mr + gap;
                childHeightDefinite = cs.Height is { IsPercent: false } || heightDefinite;
            }
            else
            {
                childRect = new Rect(x + ml + crossOffset, y + pen + mt, cross[k], basis[k]);
                pen += mt + basis[k] + mb + gap;
                // In a column an automatic, non-growing child is sized by its content, so
                // percentages inside it have nothing fixed to refer to.
                childHeightDefinite = cs.Height is { IsPercent: false } || (heightDefinite && (cs.Height != null || cs.FlexGrow > 0f));
            }
            Arrange(child, childRect, element.WorldOffset, element.WorldScale, childHeightDefinite);
            k++;
        }
    }

    private static void LayoutAbsolute(UiElement parent, UiElement child)
    {
        var ps = parent.ResolvedStyle;
        var rect = parent.Layout;
        // Insets and percentages refer to the parent's padding box, so the parent's padding does
        // not move absolute children.
        var padW = MathF.Max(0f, rect.Width - ps.BorderLeftWidth - ps.BorderRightWidth);
        var padH = MathF.Max(0f, rect.Height - ps.BorderTopWidth - ps.BorderBottomWidth);
        var cs = child.ResolvedStyle;
        float ml = Px(cs.MarginLeft, padW), mr = Px(cs.MarginRight, padW), mt = Px(cs.MarginTop, padW), mb = Px(cs.MarginBottom, padW);
        var left = cs.Left?.Resolve(padW);
        var right = cs.Right?.Resolve(padW);
        var top = cs.Top?.Resolve(padH);
        var bottom = cs.Bottom?.Resolve(padH);

        // An explicit width wins, then opposing insets, then measurement: left 10 and right 30 in
        // 200 give 160 before margins.
        var width = cs.Width?.Resolve(padW) ?? (left != null && right != null ? padW - left.Value - right.Value - ml - mr : Measure(child, padW).X);
        var height = cs.Height?.Resolve(padH) ?? (top != null && bottom != null ? padH - top.Value - bottom.Value - mt - mb : Measure(child, width).Y);
        width = MathF.Max(0f, width);
        height = MathF.Max(0f, height);

        // Left wins when both insets are set, and with neither the child sits at the left edge.
        // With right alone, a 50 wide child at right 10 in 200 starts at 140, plus the border.
        var x = left != null || right == null ? ps.BorderLeftWidth + (left ?? 0f) + ml : ps.BorderLeftWidth + padW - right.Value - mr - width;
        var y = top != null || bottom == null ? ps.BorderTopWidth + (top ?? 0f) + mt : ps.BorderTopWidth + padH - bottom.Value - mb - height;
        Arrange(child, new Rect(x, y, width, height), parent.WorldOffset, parent.WorldScale, cs.Height != null || (top != null && bottom != null));
    }

    /// <summary>The border-box size an element wants at an available width (null: unconstrained).</summary>
    internal static Vector2 Measure(UiElement element, float? availableWidth)
    {
        var s = element.ResolvedStyle;
        var ownWidth = s.Width?.Resolve(availableWidth);
        var outer = ownWidth ?? availableWidth;
        // With no known width, percentage padding counts as zero.
        var padX = s.BorderLeftWidth + s.BorderRightWidth + Px(s.PaddingLeft, outer ?? 0f) + Px(s.PaddingRight, outer ?? 0f);
        var padY = s.BorderTopWidth + s.BorderBottomWidth + Px(s.PaddingTop, outer ?? 0f) + Px(s.PaddingBottom, outer ?? 0f);
        float? contentAvailable = outer is { } o ? MathF.Max(0f, o - padX) : null;

        var content = element.MeasureContent(contentAvailable) ?? Vector2.Zero;
        var row = s.FlexDirection == FlexDirection.Row;
        var main = 0f;
        var crossMax = 0f;
        var shrinkSum = 0f;
        foreach (var child in element.Hierarchy)
        {
            if (!InFlow(child)) continue;
            var cs = child.ResolvedStyle;
            var cw = contentAvailable ?? 0f;
            float ml = Px(cs.MarginLeft, cw), mr = Px(cs.MarginRight, cw), mt = Px(cs.MarginTop, cw), mb = Px(cs.MarginBottom, cw);
            if (row)
            {
                // Row children are measured unconstrained, as LayoutFlow does for its base sizes;
                // only afterwards is it known whether they must shrink.
                var size = ChildSize(child, null);
                main += size.X + ml + mr;
                crossMax = MathF.Max(crossMax, size.Y + mt + mb);
                shrinkSum += cs.FlexShrink * size.X;
            }
            else
            {
                var size = ChildSize(child, contentAvailable is { } a ? a - ml - mr : null);
                main += size.Y + mt + mb;
                crossMax = MathF.Max(crossMax, size.X + ml + mr);
            }
        }
        // Shrunk children may wrap to more lines, so the height is taken again at their final
        // widths; otherwise the row would report too little height.
        if (row && contentAvailable is { } room && main > room && shrinkSum > 0f) crossMax = ShrunkRowHeight(element, room, room - main, shrinkSum);
        var children = row ? new Vector2(main, crossMax) : new Vector2(crossMax, main);
        // The element's own content and its children overlap rather than stack, so the larger of
        // the two counts.
        var width = ownWidth ?? MathF.Max(content.X, children.X) + padX;
        var height = s.Height is { IsPercent: false } h ? h.Value : MathF.Max(content.Y, children.Y) + padY;
        return new Vector2(width, height);
    }

    /// <summary>The height of a row whose children shrink by <paramref name="free"/> (negative) to fit: each child measured at its shrunk width.</summary>
    private static float ShrunkRowHeight(UiElement element, float room, float free, float shrinkSum)
    {
        var crossMax = 0f;
        foreach (var child in element.Hierarchy)
        {
            if (!InFlow(child)) continue;
            var cs = child.ResolvedStyle;
            var size = ChildSize(child, null);
            // Repeats the shrink formula of LayoutFlow, and the two must agree or the measured
            // height will not fit the arranged row. Children 100 and 300 wide in a room of 360
            // become 90 and 270.
            var width = MathF.Max(0f, size.X + free * cs.FlexShrink * size.X / shrinkSum);
            // Only a child that really became narrower is measured again.
            var height = cs.Height is { IsPercent: false } h ? h.Value : width < size.X ? Measure(child, width).Y : size.Y;
            crossMax = MathF.Max(crossMax, height + Px(cs.MarginTop, room) + Px(cs.MarginBottom, room));
        }
        return crossMax;
    }

    private static Vector2 ChildSize(UiElement child, float? availableWidth)
    {
        var cs = child.ResolvedStyle;
        // A percentage width with no available width resolves to null, so the measured width is
        // used.
        var width = cs.Width?.Resolve(availableWidth);
        var measured = Measure(child, width ?? availableWidth);
        return new Vector2(width ?? measured.X, cs.Height is { IsPercent: false } h ? h.Value : measured.Y);
    }

    private static bool InLayout(UiElement child) => child.ResolvedStyle.Display != DisplayStyle.None;

    /// <summary>
    /// The shared filter for measuring and placing: hidden and absolute children take no space in
    /// either.
    /// </summary>
    private static bool InFlow(UiElement child) => InLayout(child) && child.ResolvedStyle.Position != Position.Absolute;

    /// <summary>
    /// A length that resolves to nothing counts as zero, so an automatic margin takes up no free
    /// space.
    /// </summary>
    private static float Px(Length length, float reference) => length.Resolve(reference) ?? 0f;
}
