using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas.Events;

namespace Foamline.Engine.Ui.Canvas.Controls;

/// <summary>
/// A vertical scroll list: the content moves inside the viewport, clamped, with no inertia. The
/// wheel moves 60 units per notch and dragging the content scrolls. The viewport clips drawing and
/// hits. Disabled, it takes no drag or wheel and keeps its position.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Canvas units per wheel notch.</summary>
    public const float WheelStep = 60f;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport
    {
        get;
        set
        {
            field = value;
            value?.SceneObject.GetOrAddComponent<RectClip>();
        }
    }

    public Scrollbar? VerticalScrollbar { get; set; }

    /// <summary>1 = top, 0 = bottom. Content that fits reads 1, and setting it then does nothing.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var range = Range();
            return range <= 0f || Content == null ? 1f : 1f - Mathf.Clamp01(Content.AnchoredPosition.Y / range);
        }
        set
        {
            var range = Range();
            if (range <= 0f || Content == null) return;
            SetOffset((1f - Mathf.Clamp01(value)) * range);
        }
    }

    public void OnBeginDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (Content == null) return;
        var unitsPerPixel = 1f / MathF.Max(1e-6f, ViewportRect().Transform.LossyScale.Y);
        SetOffset(Content.AnchoredPosition.Y + data.Delta.Y * unitsPerPixel);
    }

    public void OnEndDrag(PointerEventData data) { }

    public void OnScroll(PointerEventData data)
    {
        if (Content == null) return;
        SetOffset(Content.AnchoredPosition.Y - data.ScrollNotches * WheelStep);
    }

    protected override void OnLateUpdate() => SyncScrollbar();

    private void SetOffset(float offset)
    {
        var content = Content!;
        var position = content.AnchoredPosition;
        position.Y = Math.Clamp(offset, 0f, MathF.Max(0f, Range()));
        content.AnchoredPosition = position;
        SyncScrollbar();
    }

    private void SyncScrollbar()
    {
        if (VerticalScrollbar == null || Content == null) return;
        var view = ViewportRect().Rect.Height;
        var content = Content.Rect.Height;
        VerticalScrollbar.Size = content <= 0f ? 1f : Mathf.Clamp01(view / content);
        VerticalScrollbar.Value = VerticalNormalizedPosition;
    }

    /// <summary>How far the content can move: content height − viewport height.</summary>
    private float Range() => Content == null ? 0f : Content.Rect.Height - ViewportRect().Rect.Height;

    private RectTransform ViewportRect() => Viewport ?? SceneObject.GetOrAddComponent<RectTransform>();
}
