/*
 * Maps a horizontal pointer position on a track to a float between two ends and draws the value
 * back as a handle. A press on the track starts a drag, and both presses and moves go through
 * SetFromPointer, which assigns Value; Coerce holds the range rule. The inner track keeps no value
 * and reads NormalizedValue from its slider when it paints. Either end may be the larger, and the
 * track's left edge stands for LowValue.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Painting;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>
/// A horizontal float slider between <see cref="LowValue"/> and <see cref="HighValue"/>. The value is
/// clamped to the range (an inverted range clamps to [high, low]); changing the range re-clamps
/// through the notifying setter. A press on the track jumps to the pointer, then drags.
/// </summary>
public class UiSlider : UiValueControl<float>
{
    private readonly Track _track;
    private bool _dragging;

    public UiSlider(string label = "", float low = 0f, float high = 10f) : base(0f)
    {
        Style.FlexDirection = FlexDirection.Row;
        Style.AlignItems = Align.Center;
        LabelElement = new UiLabel(label);
        LabelElement.AddToClassList("sliderLabel");
        LabelElement.Style.MarginRight = 4f;
        LabelElement.Style.Display = label.Length > 0 ? DisplayStyle.Flex : DisplayStyle.None;
        _track = new Track(this);
        HierarchyAdd(LabelElement);
        HierarchyAdd(_track);
        // Low is set while high is still 0, so the value passes through a temporary range: for 2
        // and 10 it stays 0 in [0, 2], then becomes 2 once the range is [2, 10].
        LowValue = low;
        HighValue = high;
    }

    public UiLabel LabelElement { get; }

    public string Label
    {
        get => LabelElement.Text;
        set
        {
            LabelElement.Text = value;
            LabelElement.Style.Display = string.IsNullOrEmpty(value) ? DisplayStyle.None : DisplayStyle.Flex;
        }
    }

    public float LowValue
    {
        get;
        set
        {
            field = value;
            // Assigning the value to itself runs the setter again, which clamps it to the new
            // range.
            Value = Value;
        }
    }

    public float HighValue
    {
        get;
        set
        {
            field = value;
            Value = Value;
        }
    }

    /// <summary>The value's position in the range, 0 at low and 1 at high.</summary>
    public float NormalizedValue => HighValue == LowValue ? 0f : Mathf.Clamp01((Value - LowValue) / (HighValue - LowValue));

    protected override float Coerce(float value)
    {
        // Math.Clamp throws when min exceeds max, so the ends of an inverted range are sorted
        // first.
        var min = MathF.Min(LowValue, HighValue);
        var max = MathF.Max(LowValue, HighValue);
        return float.IsNaN(value) ? value : Math.Clamp(value, min, max);
    }

    protected override void HandleEvent(UiEvent e)
    {
        switch (e)
        {
            case PointerDownEvent down when down.Target == _track || down.Target!.IsDescendantOf(_track):
                _dragging = true;
                SetFromPointer(down.Position);
                break;
            case PointerMoveEvent move when _dragging:
                SetFromPointer(move.Position);
                break;
            case PointerUpEvent:
                _dragging = false;
                break;
        }
    }

    private void SetFromPointer(Vector2 panelPoint)
    {
        var bound = _track.WorldBound;
        if (bound.Width <= 0f) return;
        var t = Mathf.Clamp01((panelPoint.X - bound.X) / bound.Width);
        // The signed difference also serves an inverted range: low 10, high 0 and t 0.25 give 7.5.
        Value = LowValue + (HighValue - LowValue) * t;
    }

    /// <summary>The drag area: a bar with a handle at the normalised value.</summary>
    private sealed class Track : UiElement
    {
        private readonly UiSlider _slider;

        public Track(UiSlider slider)
        {
            _slider = slider;
            Style.FlexGrow = 1f;
            Style.Height = 16f;
            PickingMode = PickingMode.Position;
        }

        protected internal override void PaintContent(PanelPainter painter)
        {
            var w = Layout.Width;
            var h = Layout.Height;
            painter.FillRect(this, new Rect(0f, h / 2f - 2f, w, 4f), new Color(0.45f, 0.45f, 0.45f));
            // The handle is 8 wide, so its left edge travels only w - 8: at width 108 and position
            // 0.5 it covers 50 to 58, the middle of the track.
            var x = _slider.NormalizedValue * (w - 8f);
            painter.FillRect(this, new Rect(x, 1f, 8f, h - 2f), new Color(0.85f, 0.85f, 0.85f), 2f);
        }
    }
}
