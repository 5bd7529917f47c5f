/*
 * Scrolls content vertically by means of one offset, stored on the viewport, which the wheel,
 * ScrollTo and thumb drags change through the ScrollOffset setter, where it is clamped and the
 * view marked dirty. Added children land in the content container inside the viewport, and the
 * scroller sits beside it. The scroller stores no thumb position: it works that out from the
 * view's offset and sizes when needed. The limits come from laid-out sizes, so they are only as
 * fresh as the last layout.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Layout;
using Foamline.Engine.Ui.Toolkit.Painting;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>
/// A vertical scroll view: children go to its content container, clipped by the viewport and moved
/// by <see cref="ScrollOffset"/> (clamped to the content). The wheel scrolls 54 panel px per notch
/// and the scroller thumb can be dragged.
/// </summary>
public class UiScrollView : UiElement
{
    /// <summary>Panel pixels scrolled per wheel notch.</summary>
    public const float WheelStep = 54f;

    private readonly UiElement _content = new() { Name = "content-container" };
    private readonly Scroller _scroller;

    public UiScrollView()
    {
        Style.FlexDirection = FlexDirection.Row;
        Viewport = new ScrollViewport { Name = "content-viewport" };
        Viewport.HierarchyAdd(_content);
        _scroller = new Scroller(this);
        HierarchyAdd(Viewport);
        HierarchyAdd(_scroller);
    }

    public override UiElement ContentContainer => _content;

    /// <summary>
    /// UiListView sets the offset here directly, clamped to a total it has just computed, whereas
    /// MaxOffset reflects the last layout.
    /// </summary>
    internal ScrollViewport Viewport { get; }

    public ScrollerVisibility HorizontalScrollerVisibility { get; set; } = ScrollerVisibility.Hidden;

    public ScrollerVisibility VerticalScrollerVisibility { get; set; }

    /// <summary>Largest offset the content allows, from the last layout.</summary>
    public float MaxOffset => MathF.Max(0f, Viewport.ContentHeight - ViewportHeight);

    private float ViewportHeight => PanelPainter.ContentBox(Viewport).Height;

    /// <summary>Vertical scroll offset in panel pixels (0 = top).</summary>
    public float ScrollOffset
    {
        get => Viewport.ScrollOffset;
        set
        {
            var clamped = Math.Clamp(value, 0f, MaxOffset);
            if (clamped == Viewport.ScrollOffset) return;
            Viewport.ScrollOffset = clamped;
            MarkDirty();
        }
    }

    /// <summary>Lays the panel out, then scrolls the least needed so the element is fully visible (top-aligned when taller).</summary>
    public void ScrollTo(UiElement element)
    {
        if (!element.IsDescendantOf(_content)) return;
        Panel?.LayoutNow();
        // Measuring from the content's top rather than the viewport's makes the result independent
        // of the current offset. Dividing by the scale returns to the panel pixels ScrollOffset
        // uses, and the floor avoids a division by zero.
        var top = (element.WorldBound.Y - _content.WorldBound.Y) / MathF.Max(_content.WorldScale, 1e-6f);
        var height = element.WorldBound.Height / MathF.Max(_content.WorldScale, 1e-6f);
        var view = ViewportHeight;
        // With a view of 100 at offset 0, an element at 150 with height 30 ends at 180, so the
        // offset becomes 80.
        if (top < ScrollOffset || height > view) ScrollOffset = top;
        else if (top + height > ScrollOffset + view) ScrollOffset = top + height - view;
    }

    protected override void HandleEvent(UiEvent e)
    {
        // When everything fits, the event is left to propagate; otherwise it is consumed, even at
        // either end of the range.
        if (e is WheelEvent wheel && MaxOffset > 0f)
        {
            ScrollOffset -= wheel.Notches * WheelStep;
            e.StopPropagation();
        }
    }

    /// <summary>The vertical bar; its thumb follows the offset and can be dragged.</summary>
    private sealed class Scroller : UiElement
    {
        private readonly UiScrollView _view;
        /// <summary>
        /// Distance from the thumb's top to the pointer during a drag; null means no drag, so moves
        /// are ignored.
        /// </summary>
        private float? _grabOffset;

        public Scroller(UiScrollView view)
        {
            _view = view;
            Style.Width = 8f;
            Style.FlexShrink = 0f;
            PickingMode = PickingMode.Position;
        }

        protected internal override void ApplyDefaultStyle(ResolvedStyle style)
        {
            var shown = _view.VerticalScrollerVisibility switch
            {
                ScrollerVisibility.Hidden => false,
                ScrollerVisibility.AlwaysVisible => true,
                _ => _view.MaxOffset > 0f,
            };
            style.Display = shown ? DisplayStyle.Flex : DisplayStyle.None;
        }

        /// <summary>
        /// A track of 200, a viewport of 200 and content of 800 give a thumb 50 high; at offset 300
        /// of 600 its top is (200 - 50) * 300 / 600 = 75. The minimum of 12 keeps the thumb visible
        /// over very long content.
        /// </summary>
        private (float Top, float Height) Thumb()
        {
            var track = Layout.Height;
            var content = MathF.Max(_view.Viewport.ContentHeight, 1f);
            var height = MathF.Max(12f, track * MathF.Min(1f, _view.ViewportHeight / content));
            var top = _view.MaxOffset > 0f ? (track - height) * _view.ScrollOffset / _view.MaxOffset : 0f;
            return (top, height);
        }

        protected internal override void PaintContent(PanelPainter painter)
        {
            painter.FillRect(this, new Rect(0f, 0f, Layout.Width, Layout.Height), new Color(0f, 0f, 0f, 0.3f));
            var (top, height) = Thumb();
            painter.FillRect(this, new Rect(1f, top, Layout.Width - 2f, height), new Color(0.7f, 0.7f, 0.7f, 0.9f), 3f);
        }

        protected override void HandleEvent(UiEvent e)
        {
            switch (e)
            {
                case PointerDownEvent down:
                    var (top, height) = Thumb();
                    var local = (down.Position.Y - WorldBound.Y) / MathF.Max(WorldScale, 1e-6f);
                    // A press on the thumb keeps the grabbed point under the pointer; a press
                    // elsewhere uses half the height, so DragTo centres the thumb there.
                    _grabOffset = local >= top && local <= top + height ? local - top : height / 2f;
                    DragTo(local);
                    break;
                case PointerMoveEvent move when _grabOffset != null:
                    DragTo((move.Position.Y - WorldBound.Y) / MathF.Max(WorldScale, 1e-6f));
                    break;
                case PointerUpEvent:
                    _grabOffset = null;
                    break;
            }
        }

        private void DragTo(float local)
        {
            var (_, height) = Thumb();
            var room = Layout.Height - height;
            // A thumb that fills the track has nowhere to go, and the division below needs a
            // positive room.
            if (room <= 0f) return;
            _view.ScrollOffset = Mathf.Clamp01((local - _grabOffset!.Value) / room) * _view.MaxOffset;
        }
    }
}
