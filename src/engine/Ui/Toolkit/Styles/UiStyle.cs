/*
 * Stores optional style values and reports real changes through a callback. Every property setter
 * goes through Set, which drops assignments of an equal value and otherwise stores the value and
 * invokes the callback, if there is one. The four-sided helpers only assign the single properties,
 * so they follow the same path. ResolvedStyle.Apply later copies the non-null values over the
 * computed style, which makes null the way to withdraw a setting and let lower-priority values
 * show again.
 */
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
    /// <summary>
    /// Null for styles made with the public constructor; their changes are stored without notifying
    /// anything.
    /// </summary>
    private readonly Action? _changed;

    public UiStyle() { }

    internal UiStyle(Action changed) => _changed = changed;

    /// <summary>
    /// A plain number converts to pixels, while Length.Percent(50f) gives half of the reference
    /// size.
    /// </summary>
    public Length? Width { get; set => Set(ref field, value); }
    public Length? Height { get; set => Set(ref field, value); }
    /// <summary>
    /// Null and 0 differ: null keeps the value from defaults or rules, 0 overrides it with zero.
    /// </summary>
    public float? FlexGrow { get; set => Set(ref field, value); }
    public float? FlexShrink { get; set => Set(ref field, value); }
    public FlexDirection? FlexDirection { get; set => Set(ref field, value); }
    public Justify? JustifyContent { get; set => Set(ref field, value); }
    public Align? AlignItems { get; set => Set(ref field, value); }
    public Align? AlignSelf { get; set => Set(ref field, value); }
    public Position? Position { get; set => Set(ref field, value); }
    public Length? Left { get; set => Set(ref field, value); }
    public Length? Top { get; set => Set(ref field, value); }
    public Length? Right { get; set => Set(ref field, value); }
    public Length? Bottom { get; set => Set(ref field, value); }
    public Length? MarginLeft { get; set => Set(ref field, value); }
    public Length? MarginTop { get; set => Set(ref field, value); }
    public Length? MarginRight { get; set => Set(ref field, value); }
    public Length? MarginBottom { get; set => Set(ref field, value); }
    public Length? PaddingLeft { get; set => Set(ref field, value); }
    public Length? PaddingTop { get; set => Set(ref field, value); }
    public Length? PaddingRight { get; set => Set(ref field, value); }
    public Length? PaddingBottom { get; set => Set(ref field, value); }
    public float? BorderLeftWidth { get; set => Set(ref field, value); }
    public float? BorderTopWidth { get; set => Set(ref field, value); }
    public float? BorderRightWidth { get; set => Set(ref field, value); }
    public float? BorderBottomWidth { get; set => Set(ref field, value); }
    public Color? BorderLeftColor { get; set => Set(ref field, value); }
    public Color? BorderTopColor { get; set => Set(ref field, value); }
    public Color? BorderRightColor { get; set => Set(ref field, value); }
    public Color? BorderBottomColor { get; set => Set(ref field, value); }
    public float? BorderTopLeftRadius { get; set => Set(ref field, value); }
    public float? BorderTopRightRadius { get; set => Set(ref field, value); }
    public float? BorderBottomRightRadius { get; set => Set(ref field, value); }
    public float? BorderBottomLeftRadius { get; set => Set(ref field, value); }
    public Color? BackgroundColor { get; set => Set(ref field, value); }
    /// <summary>An engine texture stretched over the border box.</summary>
    public Texture2D? BackgroundImage { get; set => Set(ref field, value); }
    public float? Opacity { get; set => Set(ref field, value); }
    public Overflow? Overflow { get; set => Set(ref field, value); }
    /// <summary>Uniform scale about the element's centre; affects drawing and picking, not layout.</summary>
    public float? Scale { get; set => Set(ref field, value); }
    public float? FontSize { get; set => Set(ref field, value); }
    public Color? Color { get; set => Set(ref field, value); }
    public Font? Font { get; set => Set(ref field, value); }
    public Visibility? Visibility { get; set => Set(ref field, value); }
    public DisplayStyle? Display { get; set => Set(ref field, value); }

    /// <summary>
    /// The setters pass their backing field by reference, so one generic method can compare and
    /// write properties of differing types.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        // Compares by value, so code that assigns the same width on every update triggers no
        // notification. Length compares both parts, which makes 50 pixels and 50 percent
        // different, and going from null to 0 counts as a change.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        // Stored before the callback runs, so a handler that reads the style sees the new value.
        field = value;
        _changed?.Invoke();
    }

    /// <summary>
    /// Each side notifies separately, so one call can invoke the callback up to four times, and not
    /// at all when the sides already match.
    /// </summary>
    public void SetMargin(Length all) { MarginLeft = all; MarginTop = all; MarginRight = all; MarginBottom = all; }

    /// <summary>
    /// Overwrites all four sides, so a differing side has to be assigned after this call. The
    /// parameter cannot be null; clearing the padding means setting each side to null.
    /// </summary>
    public void SetPadding(Length all) { PaddingLeft = all; PaddingTop = all; PaddingRight = all; PaddingBottom = all; }

    public void SetBorderWidth(float all) { BorderLeftWidth = all; BorderTopWidth = all; BorderRightWidth = all; BorderBottomWidth = all; }

    public void SetBorderColor(Color all) { BorderLeftColor = all; BorderTopColor = all; BorderRightColor = all; BorderBottomColor = all; }

    /// <summary>
    /// Takes a float rather than a Length, so radii, like border widths, cannot be percentages.
    /// </summary>
    public void SetBorderRadius(float all) { BorderTopLeftRadius = all; BorderTopRightRadius = all; BorderBottomRightRadius = all; BorderBottomLeftRadius = all; }
}
