using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Ui.Toolkit.Styles;

/// <summary>
/// A set of style properties where null means "not set here": an element's inline style, a sheet
/// rule's declarations or a control's defaults. Setting a property notifies the owner element.
/// </summary>
public sealed class UiStyle
{
    private readonly Action? _changed;

    public UiStyle() { }

    internal UiStyle(Action changed) => _changed = changed;

    public Length? Width { get; set { field = value; _changed?.Invoke(); } }
    public Length? Height { get; set { field = value; _changed?.Invoke(); } }
    public float? FlexGrow { get; set { field = value; _changed?.Invoke(); } }
    public float? FlexShrink { get; set { field = value; _changed?.Invoke(); } }
    public FlexDirection? FlexDirection { get; set { field = value; _changed?.Invoke(); } }
    public Justify? JustifyContent { get; set { field = value; _changed?.Invoke(); } }
    public Align? AlignItems { get; set { field = value; _changed?.Invoke(); } }
    public Align? AlignSelf { get; set { field = value; _changed?.Invoke(); } }
    public Position? Position { get; set { field = value; _changed?.Invoke(); } }
    public Length? Left { get; set { field = value; _changed?.Invoke(); } }
    public Length? Top { get; set { field = value; _changed?.Invoke(); } }
    public Length? Right { get; set { field = value; _changed?.Invoke(); } }
    public Length? Bottom { get; set { field = value; _changed?.Invoke(); } }
    public Length? MarginLeft { get; set { field = value; _changed?.Invoke(); } }
    public Length? MarginTop { get; set { field = value; _changed?.Invoke(); } }
    public Length? MarginRight { get; set { field = value; _changed?.Invoke(); } }
    public Length? MarginBottom { get; set { field = value; _changed?.Invoke(); } }
    public Length? PaddingLeft { get; set { field = value; _changed?.Invoke(); } }
    public Length? PaddingTop { get; set { field = value; _changed?.Invoke(); } }
    public Length? PaddingRight { get; set { field = value; _changed?.Invoke(); } }
    public Length? PaddingBottom { get; set { field = value; _changed?.Invoke(); } }
    public float? BorderLeftWidth { get; set { field = value; _changed?.Invoke(); } }
    public float? BorderTopWidth { get; set { field = value; _changed?.Invoke(); } }
    public float? BorderRightWidth { get; set { field = value; _changed?.Invoke(); } }
    public float? BorderBottomWidth { get; set { field = value; _changed?.Invoke(); } }
    public Color? BorderLeftColor { get; set { field = value; _changed?.Invoke(); } }
    public Color? BorderTopColor { get; set { field = value; _changed?.Invoke(); } }
    public Color? BorderRightColor { get; set { field = value; _changed?.Invoke(); } }
    public Color? BorderBottomColor { get; set { field = value; _changed?.Invoke(); } }
    public float? BorderTopLeftRadius { get; set { field = value; _changed?.Invoke(); } }
    public float? BorderTopRightRadius { get; set { field = value; _changed?.Invoke(); } }
    public float? BorderBottomRightRadius { get; set { field = value; _changed?.Invoke(); } }
    public float? BorderBottomLeftRadius { get; set { field = value; _changed?.Invoke(); } }
    public Color? BackgroundColor { get; set { field = value; _changed?.Invoke(); } }
    /// <summary>An engine texture stretched over the border box.</summary>
    public Texture2D? BackgroundImage { get; set { field = value; _changed?.Invoke(); } }
    public float? Opacity { get; set { field = value; _changed?.Invoke(); } }
    public Overflow? Overflow { get; set { field = value; _changed?.Invoke(); } }
    /// <summary>Uniform scale about the element's centre; affects drawing and picking, not layout.</summary>
    public float? Scale { get; set { field = value; _changed?.Invoke(); } }
    public float? FontSize { get; set { field = value; _changed?.Invoke(); } }
    public Color? Color { get; set { field = value; _changed?.Invoke(); } }
    public Font? Font { get; set { field = value; _changed?.Invoke(); } }
    public Visibility? Visibility { get; set { field = value; _changed?.Invoke(); } }
    public DisplayStyle? Display { get; set { field = value; _changed?.Invoke(); } }

    public void SetMargin(Length all) { MarginLeft = all; MarginTop = all; MarginRight = all; MarginBottom = all; }

    public void SetPadding(Length all) { PaddingLeft = all; PaddingTop = all; PaddingRight = all; PaddingBottom = all; }

    public void SetBorderWidth(float all) { BorderLeftWidth = all; BorderTopWidth = all; BorderRightWidth = all; BorderBottomWidth = all; }

    public void SetBorderColor(Color all) { BorderLeftColor = all; BorderTopColor = all; BorderRightColor = all; BorderBottomColor = all; }

    public void SetBorderRadius(float all) { BorderTopLeftRadius = all; BorderTopRightRadius = all; BorderBottomRightRadius = all; BorderBottomLeftRadius = all; }
}
