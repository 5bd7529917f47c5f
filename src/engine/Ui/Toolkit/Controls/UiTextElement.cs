/*
 * Parses a text into styled spans and lays them out for both measuring and painting. Both passes
 * call Build, which redoes the work only when the text, style or width differs from the last
 * build, and which replaces spans and layout together so that they match when drawn. Subclasses
 * choose wrapping and alignment by overriding the virtual properties.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Text;
using Foamline.Engine.Ui.Toolkit.Painting;

namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>An element that shows a text with the rich-text subset, measured through the engine's text measurer.</summary>
public class UiTextElement : UiElement
{
    private readonly TextLayout _layout = new();
    private List<TextSpan> _spans = new();
    /// <summary>
    /// Inputs of the last build; null before the first, so that one is not skipped.
    /// </summary>
    private (string Text, bool Rich, float Size, Color Color, Font Font, float? Width)? _built;

    public UiTextElement(string text = "") => Text = text;

    public string Text
    {
        get;
        set
        {
            // Null is stored as empty, which lets painting read Text.Length without a check.
            value ??= string.Empty;
            if (field == value) return;
            field = value;
            MarkDirty();
        }
    } = string.Empty;

    /// <summary>Parse the rich-text tags (on by default).</summary>
    public bool EnableRichText
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            MarkDirty();
        }
    } = true;

    protected virtual bool Wraps => true;

    protected virtual TextHorizontalAlign HorizontalAlign => TextHorizontalAlign.Left;

    protected virtual TextVerticalAlign VerticalAlign => TextVerticalAlign.Top;

    /// <summary>The text as laid out at the last measure or paint.</summary>
    internal TextLayout TextLayout => _layout;

    protected internal override Vector2? MeasureContent(float? availableWidth)
    {
        Build(Wraps ? availableWidth : null);
        return new Vector2(_layout.Width, _layout.Height);
    }

    protected internal override void PaintContent(PanelPainter painter)
    {
        if (Text.Length == 0) return;
        var box = PanelPainter.ContentBox(this);
        // The final box can differ from the width offered at measuring, so the text is laid out
        // for the box before it is drawn.
        Build(Wraps ? box.Width : null);
        painter.DrawText(this, _layout, _spans, ResolvedStyle.Font, box, HorizontalAlign, VerticalAlign);
    }

    private void Build(float? width)
    {
        var s = ResolvedStyle;
        var key = (Text, EnableRichText, s.FontSize, s.Color, s.Font, width);
        if (_built == key) return;
        _built = key;
        _spans = RichText.Parse(Text, s.FontSize, s.Color, EnableRichText);
        _layout.Build(_spans, s.Font, s.FontSize, width, TextMeasurement.Current);
    }
}
