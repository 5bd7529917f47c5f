using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>A container with the boxed look: a translucent dark background, padding and rounded corners.</summary>
public class UiBox : UiElement
{
    protected internal override void ApplyDefaultStyle(ResolvedStyle style)
    {
        style.BackgroundColor = new Color(0f, 0f, 0f, 0.3f);
        style.PaddingLeft = style.PaddingTop = style.PaddingRight = style.PaddingBottom = 4f;
        style.BorderTopLeftRadius = style.BorderTopRightRadius = style.BorderBottomRightRadius = style.BorderBottomLeftRadius = 3f;
    }
}
