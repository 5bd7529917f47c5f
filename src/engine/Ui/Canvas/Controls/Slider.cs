/*
 * Turns a pointer position or a number set from code into a stored value within a range, and shows
 * it by moving anchors. Pointer input goes through SetFromPointer into the Value setter, which
 * coerces, stores, updates the visuals and only then notifies. SetValueWithoutNotify takes the
 * same steps without the change check and the event.
 */
using Foamline.Engine.Events;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Canvas.Events;

namespace Foamline.Engine.Ui.Canvas.Controls;

/// <summary>
/// A left-to-right canvas slider. <see cref="Value"/> is clamped (and rounded with whole numbers);
/// <see cref="OnValueChanged"/> fires only when the stored value changes, for code sets too. A
/// press on its area sets the value from the pointer, then drags. Fill and handle follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public EngineEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            var coerced = Coerce(value);
            // Compared after coercion, so with whole numbers a drag from 3.2 to 3.4 stays at 3 and
            // raises no event.
            if (coerced == _value) return;
            _value = coerced;
            UpdateVisuals();
            OnValueChanged.Invoke(coerced);
        }
    }

    /// <summary>
    /// An empty range gives 0 instead of dividing by zero.
    /// </summary>
    public float NormalizedValue => MaxValue == MinValue ? 0f : Mathf.Clamp01((_value - MinValue) / (MaxValue - MinValue));

    public void SetValueWithoutNotify(float value)
    {
        _value = Coerce(value);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable()) SetFromPointer(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable()) SetFromPointer(data.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var rect = SceneObject.GetOrAddComponent<RectTransform>();
        if (OverlaySpace.ToLocal(rect.Transform, screen) is not { } local) return;
        var r = rect.Rect;
        // With XMin -50 and width 200, a local X of 0 gives 0.25, which a range of 10 to 20 turns
        // into 12.5.
        var t = r.Width <= 0f ? 0f : Mathf.Clamp01((local.X - r.XMin) / r.Width);
        Value = MinValue + (MaxValue - MinValue) * t;
    }

    private float Coerce(float value)
    {
        // Ordering the bounds lets MinValue exceed MaxValue, where Math.Clamp would otherwise
        // throw.
        var clamped = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(clamped) : clamped;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect != null)
        {
            // Only the X anchors follow the value; the Y anchors keep the layout's own setting.
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
