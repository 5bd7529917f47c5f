/*
 * Turns pointer events into a pressed look and a click callback. Pointer down and up drive the
 * pressed flag, which ControlStates reports as the Active state, while Clicked is raised by a
 * separate ClickEvent, so the flag plays no part in whether a click counts. Text, measuring and
 * drawing come from UiTextElement, steered by the overridden properties.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Text;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>A push button: a click (down and up on it while enabled) raises <see cref="Clicked"/>.</summary>
public class UiButton : UiTextElement
{
    private bool _pressed;

    public UiButton(string text = "") : base(text) { }

    public UiButton(Action clicked, string text = "") : base(text) => Clicked += clicked;

    public event Action? Clicked;

    protected override bool Wraps => false;

    protected override bool IsControl => true;

    protected override TextHorizontalAlign HorizontalAlign => TextHorizontalAlign.Center;

    protected override TextVerticalAlign VerticalAlign => TextVerticalAlign.Middle;

    protected override PseudoStates ControlStates => _pressed ? PseudoStates.Active : PseudoStates.None;

    protected internal override void ApplyDefaultStyle(ResolvedStyle style)
    {
        style.BackgroundColor = new Color(0.25f, 0.25f, 0.28f, 0.9f);
        style.PaddingLeft = style.PaddingRight = 6f;
        style.PaddingTop = style.PaddingBottom = 3f;
        style.BorderTopLeftRadius = style.BorderTopRightRadius = style.BorderBottomLeftRadius = style.BorderBottomRightRadius = 3f;
    }

    protected override void HandleEvent(UiEvent e)
    {
        switch (e)
        {
            // A press on a child counts as a press on the button, so content added inside it does
            // not block the pressed look.
            case PointerDownEvent when e.Target == this || e.Target!.IsDescendantOf(this):
                SetPressed(true);
                break;
            case PointerUpEvent:
                SetPressed(false);
                break;
            case ClickEvent:
                UiCallbacks.RunEach(Clicked, this);
                break;
        }
    }

    private void SetPressed(bool pressed)
    {
        // Returning early on an unchanged state keeps a pointer up without a prior press from
        // dirtying the element.
        if (_pressed == pressed) return;
        _pressed = pressed;
        MarkDirty();
    }
}
