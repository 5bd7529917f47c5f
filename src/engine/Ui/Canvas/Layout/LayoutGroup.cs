/*
 * Measures and places the children of a rect along one axis, which the two small subclasses choose
 * through Vertical. PreferredSize only measures and Arrange only places; both take their children
 * from LaidOutChildren and ask LayoutRebuilder.PreferredSize for each one's size. That call comes
 * back to PreferredSize when a child is itself an enabled group, so measuring recurses through
 * nested groups. LayoutRebuilder calls Arrange after it has rebuilt the children's own subtrees.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas.Layout;

/// <summary>Where children sit inside a layout group when they do not fill it.</summary>
public enum ChildAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// Lays its children out in sibling order along one axis, skipping inactive and ignored children:
/// padding, spacing, child alignment, control of child sizes and forced expansion.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float Spacing { get; set; }
    public ChildAlignment ChildAlignment { get; set; }
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }
    /// <summary>
    /// The expand flags work only together with the matching control flag: along the axis they
    /// share out the free space, across it they stretch the child to the inner size.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>True for a vertical group.</summary>
    protected abstract bool Vertical { get; }

    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    protected override void OnEnable() => CanvasLayout.MarkDirty(RectTransform);

    /// <summary>The size the group wants: padding plus its children along the axis, the widest across it.</summary>
    public Vector2 PreferredSize()
    {
        var main = 0f;
        var cross = 0f;
        var count = 0;
        foreach (var child in LaidOutChildren())
        {
            var size = LayoutRebuilder.PreferredSize(child);
            main += Vertical ? size.Y : size.X;
            cross = MathF.Max(cross, Vertical ? size.X : size.Y);
            count++;
        }
        // Spacing lies only between children: three of height 20 with spacing 5 and padding 10
        // above and below want 60 + 10 + 20 = 90. A group without children wants just its padding.
        if (count > 1) main += Spacing * (count - 1);
        return Vertical
            ? new Vector2(cross + PaddingLeft + PaddingRight, main + PaddingTop + PaddingBottom)
            : new Vector2(main + PaddingLeft + PaddingRight, cross + PaddingTop + PaddingBottom);
    }

    /// <summary>Places the children inside the group's current rect.</summary>
    internal void Arrange()
    {
        var rect = RectTransform.Rect;
        var innerW = rect.Width - PaddingLeft - PaddingRight;
        var innerH = rect.Height - PaddingTop - PaddingBottom;
        var children = LaidOutChildren();
        var sizes = new List<Vector2>(children.Count);
        var used = 0f;
        foreach (var child in children)
        {
            var preferred = LayoutRebuilder.PreferredSize(child);
            var current = child.Size;
            // An uncontrolled side keeps the child's current size. A controlled one gets the
            // preferred size, or the full inner size when it lies across the axis and expansion is
            // on.
            var width = ControlChildWidth ? (!Vertical ? preferred.X : ChildForceExpandWidth ? innerW : preferred.X) : current.X;
            var height = ControlChildHeight ? (Vertical ? preferred.Y : ChildForceExpandHeight ? innerH : preferred.Y) : current.Y;
            sizes.Add(new Vector2(width, height));
            used += Vertical ? height : width;
        }
        if (children.Count > 1) used += Spacing * (children.Count - 1);

        // Negative when the children need more than the inner size; they are then neither shrunk
        // nor expanded.
        var free = (Vertical ? innerH : innerW) - used;
        var expand = Vertical ? ChildForceExpandHeight && ControlChildHeight : ChildForceExpandWidth && ControlChildWidth;
        // With an inner height of 100 and two children of 20 spaced by 10, 50 is free, so each
        // child grows to 45.
        if (expand && free > 0f && children.Count > 0)
        {
            for (var i = 0; i < sizes.Count; i++)
                sizes[i] = Vertical ? sizes[i] with { Y = sizes[i].Y + free / children.Count } : sizes[i] with { X = sizes[i].X + free / children.Count };
            free = 0f;
        }

        // Relies on the enum's order, three columns to a row: MiddleRight is 5, giving column 2
        // and row 1. Reordering the members would change the alignment.
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        // Places the whole run of children along the axis. Clamping at zero makes an overflowing
        // run start at the padding edge and spill past the far end.
        var pen = (Vertical ? row : column) switch
        {
            1 => MathF.Max(0f, free) / 2f,
            2 => MathF.Max(0f, free),
            _ => 0f,
        };
        for (var i = 0; i < children.Count; i++)
        {
            var size = sizes[i];
            float x, y;
            if (Vertical)
            {
                x = PaddingLeft + Align(column, innerW - size.X);
                y = PaddingTop + pen;
                pen += size.Y + Spacing;
            }
            else
            {
                x = PaddingLeft + pen;
                y = PaddingTop + Align(row, innerH - size.Y);
                pen += size.X + Spacing;
            }
            Place(children[i], x, y, size);
        }
    }

    /// <summary>
    /// Aligns one child across the axis. Room may be negative, in which case a centred child
    /// overhangs both sides equally.
    /// </summary>
    private static float Align(int slot, float room) => slot switch
    {
        1 => room / 2f,
        2 => room,
        _ => 0f,
    };

    /// <summary>Puts a child's top-left corner at (x, y) from the group's top-left, with the given size.</summary>
    private static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        // Equal anchors take the parent's size out of the child's, so SizeDelta is the size
        // itself. The child's previous anchors are overwritten.
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        // Converts from a corner measured downwards to a pivot position measured upwards: x 10, y
        // 20, size 100 by 40 and a central pivot give (60, -40).
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * size.X, -(y + (1f - child.Pivot.Y) * size.Y));
    }

    private List<RectTransform> LaidOutChildren()
    {
        var list = new List<RectTransform>();
        var owner = SceneObject;
        for (var i = 0; i < owner.ChildCount; i++)
        {
            var child = owner.GetChild(i);
            // Tests the child's own flag rather than its ancestors', so a group below an inactive
            // object still counts its children.
            if (!child.ActiveSelf) continue;
            // A disabled LayoutElement cannot exclude its child.
            if (child.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true }) continue;
            if (child.GetComponent<RectTransform>() is { } rect) list.Add(rect);
        }
        return list;
    }
}

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => true;
}

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => false;
}
