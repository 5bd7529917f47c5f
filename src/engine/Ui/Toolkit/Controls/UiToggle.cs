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
        if (e is ClickEvent && (e.Target == _box || e.Target == _label || e.Target == this)) Value = !Value;
    }

    /// <summary>The square box; its check mark is drawn with primitives.</summary>
    private sealed class CheckBox : UiElement
    {
        public CheckBox()
        {
            Style.Width = 14f;
            Style.Height = 14f;
            Style.FlexShrink = 0f;
            Style.SetBorderWidth(1f);
            Style.SetBorderColor(new Color(0.8f, 0.8f, 0.8f));
            Style.BackgroundColor = new Color(0.1f, 0.1f, 0.1f, 0.6f);
        }

        protected internal override void PaintContent(PanelPainter painter)
        {
            if (Parent is UiToggle { Value: true })
                painter.FillRect(this, new Rect(3f, 3f, Layout.Width - 6f, Layout.Height - 6f), ResolvedStyle.Color);
        }
    }
}
