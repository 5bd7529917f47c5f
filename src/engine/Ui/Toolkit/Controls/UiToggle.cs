/*
 * Flips a boolean on a click and shows it as a drawn check box beside a label. HandleEvent only
 * assigns Value; the base setter stores it, marks the control dirty and raises the change event.
 * The inner box keeps no state of its own and reads Value from its parent whenever it paints, so
 * it must remain a direct child of the toggle.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Painting;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>A check box with a label; a click on the box or the label flips <see cref="UiValueControl{T}.Value"/>.</summary>
public class UiToggle : UiValueControl<bool>
{
    private readonly CheckBox _box = new();
    private readonly UiLabel _label = new();

    public UiToggle(string label = "") : base(false)
    {
        Style.FlexDirection = FlexDirection.Row;
        Style.AlignItems = Align.Center;
        _label.Text = label;
        _label.Style.MarginLeft = 4f;
        HierarchyAdd(_box);
        HierarchyAdd(_label);
    }

    public string Label
    {
        get => _label.Text;
        set => _label.Text = value;
    }

    protected override PseudoStates ControlStates => Value ? PseudoStates.Checked : PseudoStates.None;

    protected override void HandleEvent(UiEvent e)
    {
        // Clicks bubble, so the target is compared to keep a click on some other nested element
        // from flipping the value.
        if (e is ClickEvent && (e.Target == _box || e.Target == _label || e.Target == this)) Value = !Value;
    }

    /// <summary>The square box: light and empty when off; when on, filled in the text colour with a tick that stands out from it, drawn with primitives.</summary>
    private sealed class CheckBox : UiElement
    {
        public CheckBox()
        {
            Style.Width = 14f;
            Style.Height = 14f;
            // Without shrink the box keeps its 14 pixels when the row is too narrow.
            Style.FlexShrink = 0f;
            Style.SetBorderWidth(1f);
            Style.SetBorderColor(new Color(0.55f, 0.57f, 0.62f));
            Style.BackgroundColor = new Color(0.96f, 0.96f, 0.97f);
        }

        protected internal override void PaintContent(PanelPainter painter)
        {
            if (Parent is not UiToggle { Value: true }) return;
            var w = Layout.Width;
            var h = Layout.Height;
            var fill = ResolvedStyle.Color;
            // Content is painted after background and border, so this fill covers both.
            painter.FillRect(this, new Rect(0f, 0f, w, h), fill, 2f);
            // Picks the tick by the fill's weighted brightness: white gives 1.0 and a dark tick,
            // pure blue gives 0.11 and a white one.
            var tick = 0.3f * fill.R + 0.59f * fill.G + 0.11f * fill.B > 0.6f ? new Color(0.1f, 0.1f, 0.12f) : Color.White;
            // At width 14 the stroke is 2.24; the 1.5 floor applies below about 9.4.
            var stroke = MathF.Max(1.5f, w * 0.16f);
            var corner = new Vector2(w * 0.42f, h * 0.74f);
            painter.Stroke(this, new Vector2(w * 0.2f, h * 0.5f), corner, stroke, tick);
            painter.Stroke(this, corner, new Vector2(w * 0.82f, h * 0.26f), stroke, tick);
        }
    }
}
