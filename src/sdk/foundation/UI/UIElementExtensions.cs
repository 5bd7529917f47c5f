/*
 * Builds small pieces of UI and sets inline styles through extension methods that write straight
 * to an element's Style. The label methods create, style and attach an element and then return it,
 * so calls can be chained; the box setters for border, padding and margin return nothing and end a
 * chain.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Vellmark.UI;

/// <summary>Labels, spacers and inline style values in one call, for the debug interface's element trees.</summary>
public static class UIElementExtensions
{
    /// <summary>
    /// With a null container the label is still created and returned, just not attached, so chained
    /// calls keep working.
    /// </summary>
    public static UiLabel AddLabel(this UiElement? container, string text)
    {
        var label = new UiLabel(text);
        container?.Add(label);
        return label;
    }

    /// <summary>
    /// Tolerates a null container as AddLabel does, and styles the label before attaching it.
    /// </summary>
    public static UiLabel AddLabelSmall(this UiElement? container, string text)
    {
        var label = new UiLabel(text).SetFontSize(10f).SetOpacity(0.65f);
        label.Style.PaddingLeft = 4f;
        label.Style.PaddingRight = 4f;
        container?.Add(label);
        return label;
    }

    public static UiLabel AddLabelHeader(this UiElement container, string text) => container.AddLabel(text).SetFontSize(16f);

    /// <summary>
    /// Unlike the label methods above, this one needs a container that is not null.
    /// </summary>
    public static UiElement AddSpace(this UiElement container, int height)
    {
        var space = new UiElement();
        space.Style.Height = height;
        container.Add(space);
        return space;
    }

    public static UiLabel SetFontSize(this UiLabel label, float size)
    {
        label.Style.FontSize = size;
        return label;
    }

    /// <summary>
    /// Generic so that the caller's own type comes back: AddLabelSmall still holds a UiLabel after
    /// this call.
    /// </summary>
    public static T SetOpacity<T>(this T element, float opacity)
        where T : UiElement
    {
        element.Style.Opacity = opacity;
        return element;
    }

    public static UiLabel SetColor(this UiLabel label, Color color)
    {
        label.Style.Color = color;
        return label;
    }

    public static void SetBorderRadius(this UiElement element, int radius) => element.Style.SetBorderRadius(radius);

    public static void SetPadding(this UiElement element, int padding) => element.Style.SetPadding(padding);

    public static void SetMargin(this UiElement element, int margin) => element.Style.SetMargin(margin);

    public static void SetBorder(this UiElement element, int width) => element.Style.SetBorderWidth(width);

    public static void SetBorderWidth(this UiElement element, float width) => element.Style.SetBorderWidth(width);

    public static void SetBorderColor(this UiElement element, Color color) => element.Style.SetBorderColor(color);

    /// <summary>A rounded translucent bubble: grey background, radius, padding and margin 5, clipped, 4 on the sides.</summary>
    public static void MakeElementBubble(this UiElement element)
    {
        element.Style.BackgroundColor = new Color(0.35f, 0.35f, 0.35f, 0.35f);
        element.SetBorderRadius(5);
        element.SetPadding(5);
        element.SetMargin(5);
        element.Style.Overflow = Overflow.Hidden;
        // Must follow SetPadding(5), which would otherwise overwrite the narrower sides.
        element.Style.PaddingLeft = 4f;
        element.Style.PaddingRight = 4f;
    }
}
