using Foamline.Engine.Application;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Panels;

namespace Vellmark.CrossPromo.InteractiveIconsUI;

/// <summary>A layout element that fills its parent and keeps its content inside the screen's safe area; taps pass through it.</summary>
public class SafeArea : UiElement
{
    public SafeArea()
    {
        Style.FlexGrow = 1f;
        Style.FlexShrink = 1f;
        PickingMode = Foamline.Engine.Ui.Toolkit.Styles.PickingMode.Ignore;
        RegisterCallback<GeometryChangedEvent>(_ => ApplyMargins());
    }

    /// <summary>Margins from the safe area (pixels, origin bottom left) in this element's panel; unchanged when the element has no panel.</summary>
    public void ApplyMargins()
    {
        var safe = Screen.SafeArea;
        if (!Panel.TryScreenToPanel(this, new Vector2(safe.X, Screen.Height - (safe.Height + safe.Y)), out var leftTop)) return;
        if (!Panel.TryScreenToPanel(this, new Vector2(Screen.Width - (safe.Width + safe.X), safe.Y), out var rightBottom)) return;
        Style.MarginLeft = leftTop.X;
        Style.MarginTop = leftTop.Y;
        Style.MarginRight = rightBottom.X;
        Style.MarginBottom = rightBottom.Y;
        PickingMode = Foamline.Engine.Ui.Toolkit.Styles.PickingMode.Ignore;
    }
}
