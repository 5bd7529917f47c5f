/*
 * Holds the final style values of one element, which StyleResolver recomputes in place on each
 * style pass. ResetInheriting must run first, because it wipes what the last pass left behind;
 * Apply is then called once per matching rule and once for the inline style, so the last call that
 * sets a property wins. Font size, text colour and font come from the parent, which therefore has
 * to be resolved before its children. Layout, painting and picking read the result. A new property
 * needs a field, a reset line and an Apply line, or its value goes stale or is never set.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Ui.Toolkit.Styles;

/// <summary>The computed style of an element: every property has a value.</summary>
public sealed class ResolvedStyle
{
    /// <summary>
    /// Null when no default, rule or inline style gave a width; unlike the margins, the absence is
    /// kept rather than replaced by zero.
    /// </summary>
    public Length? Width;
    public Length? Height;
    public float FlexGrow;
    public float FlexShrink = 1f;
    /// <summary>
    /// Without an initializer an enum starts at its zero member, here Column, which matches what
    /// ResetInheriting assigns.
    /// </summary>
    public FlexDirection FlexDirection;
    public Justify JustifyContent;
    public Align AlignItems = Align.Stretch;
    public Align AlignSelf;
    public Position Position;
    /// <summary>
    /// Null means the edge was not set, which stays distinct from an offset of zero pixels.
    /// </summary>
    public Length? Left, Top, Right, Bottom;
    public Length MarginLeft, MarginTop, MarginRight, MarginBottom;
    public Length PaddingLeft, PaddingTop, PaddingRight, PaddingBottom;
    public float BorderLeftWidth, BorderTopWidth, BorderRightWidth, BorderBottomWidth;
    public Color BorderLeftColor, BorderTopColor, BorderRightColor, BorderBottomColor;
    public float BorderTopLeftRadius, BorderTopRightRadius, BorderBottomRightRadius, BorderBottomLeftRadius;
    public Color BackgroundColor = Color.Clear;
    public Texture2D? BackgroundImage;
    public float Opacity = 1f;
    public Overflow Overflow;
    public float Scale = 1f;
    public float FontSize = 12f;
    public Color Color = Color.White;
    public Font Font = EngineFonts.Sans;
    public Visibility Visibility;
    public DisplayStyle Display;

    /// <summary>Resets to the initial values, taking the inherited ones (font size, text colour, font) from the parent.</summary>
    public void ResetInheriting(ResolvedStyle? parent)
    {
        // Clearing to null matters because Apply only ever writes non-null values; without it, a
        // width from a rule that no longer matches would survive.
        Width = Height = null;
        FlexGrow = 0f;
        FlexShrink = 1f;
        FlexDirection = FlexDirection.Column;
        JustifyContent = Justify.FlexStart;
        AlignItems = Align.Stretch;
        AlignSelf = Align.Auto;
        Position = Position.Relative;
        Left = Top = Right = Bottom = null;
        // The default Length has Value 0 and IsPercent false, so it is zero pixels.
        MarginLeft = MarginTop = MarginRight = MarginBottom = default;
        PaddingLeft = PaddingTop = PaddingRight = PaddingBottom = default;
        BorderLeftWidth = BorderTopWidth = BorderRightWidth = BorderBottomWidth = 0f;
        BorderLeftColor = BorderTopColor = BorderRightColor = BorderBottomColor = Color.Clear;
        BorderTopLeftRadius = BorderTopRightRadius = BorderBottomRightRadius = BorderBottomLeftRadius = 0f;
        BackgroundColor = Color.Clear;
        BackgroundImage = null;
        // Opacity is not inherited: a child of a half-transparent parent still resolves to 1 here.
        Opacity = 1f;
        Overflow = Overflow.Visible;
        Scale = 1f;
        // Visibility is not inherited either, so a child of a hidden element can resolve to
        // Visible; PanelPicker still skips it because it stops at the hidden parent.
        Visibility = Visibility.Visible;
        Display = DisplayStyle.Flex;
        // Reads the parent's finished value, so a parent at 20 gives 20 to each child that sets no
        // size of its own; only the root, with no parent, starts from 12.
        FontSize = parent?.FontSize ?? 12f;
        Color = parent?.Color ?? Color.White;
        Font = parent?.Font ?? EngineFonts.Sans;
    }

    /// <summary>Overrides every property the style sets.</summary>
    public void Apply(UiStyle style)
    {
        // The target is itself nullable, so the pattern copies only a set value and a null in the
        // style leaves the earlier width alone.
        if (style.Width is { } width) Width = width;
        if (style.Height is { } height) Height = height;
        // Null falls back to the current value, while an explicit 0 is not null and does override.
        FlexGrow = style.FlexGrow ?? FlexGrow;
        FlexShrink = style.FlexShrink ?? FlexShrink;
        FlexDirection = style.FlexDirection ?? FlexDirection;
        JustifyContent = style.JustifyContent ?? JustifyContent;
        AlignItems = style.AlignItems ?? AlignItems;
        AlignSelf = style.AlignSelf ?? AlignSelf;
        Position = style.Position ?? Position;
        if (style.Left is { } left) Left = left;
        if (style.Top is { } top) Top = top;
        if (style.Right is { } right) Right = right;
        if (style.Bottom is { } bottom) Bottom = bottom;
        MarginLeft = style.MarginLeft ?? MarginLeft;
        MarginTop = style.MarginTop ?? MarginTop;
        MarginRight = style.MarginRight ?? MarginRight;
        MarginBottom = style.MarginBottom ?? MarginBottom;
        PaddingLeft = style.PaddingLeft ?? PaddingLeft;
        PaddingTop = style.PaddingTop ?? PaddingTop;
        PaddingRight = style.PaddingRight ?? PaddingRight;
        PaddingBottom = style.PaddingBottom ?? PaddingBottom;
        BorderLeftWidth = style.BorderLeftWidth ?? BorderLeftWidth;
        BorderTopWidth = style.BorderTopWidth ?? BorderTopWidth;
        BorderRightWidth = style.BorderRightWidth ?? BorderRightWidth;
        BorderBottomWidth = style.BorderBottomWidth ?? BorderBottomWidth;
        BorderLeftColor = style.BorderLeftColor ?? BorderLeftColor;
        BorderTopColor = style.BorderTopColor ?? BorderTopColor;
        BorderRightColor = style.BorderRightColor ?? BorderRightColor;
        BorderBottomColor = style.BorderBottomColor ?? BorderBottomColor;
        BorderTopLeftRadius = style.BorderTopLeftRadius ?? BorderTopLeftRadius;
        BorderTopRightRadius = style.BorderTopRightRadius ?? BorderTopRightRadius;
        BorderBottomRightRadius = style.BorderBottomRightRadius ?? BorderBottomRightRadius;
        BorderBottomLeftRadius = style.BorderBottomLeftRadius ?? BorderBottomLeftRadius;
        BackgroundColor = style.BackgroundColor ?? BackgroundColor;
        // Null means not set, so a later style cannot remove an image that an earlier one
        // supplied; it can only replace it.
        BackgroundImage = style.BackgroundImage ?? BackgroundImage;
        // Replaces the value instead of multiplying: 0.8 over an earlier 0.5 gives 0.8, not 0.4.
        Opacity = style.Opacity ?? Opacity;
        Overflow = style.Overflow ?? Overflow;
        Scale = style.Scale ?? Scale;
        FontSize = style.FontSize ?? FontSize;
        Color = style.Color ?? Color;
        Font = style.Font ?? Font;
        Visibility = style.Visibility ?? Visibility;
        Display = style.Display ?? Display;
    }
}
