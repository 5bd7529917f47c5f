using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// Canvas text with the rich-text subset: font size in canvas units, alignment, wrapping and "\n"
/// line breaks. Not a raycast target unless asked.
/// </summary>
public sealed class TextLabel : Graphic
{
    private readonly TextLayout _layout = new();
    private List<TextSpan> _spans = new();
    private (string Text, bool Rich, float Size, Color Color, Font Font, float? Width)? _built;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get;
        set
        {
            value ??= string.Empty;
            if (field == value) return;
            field = value;
            CanvasLayout.MarkDirty(RectTransform);
        }
    } = string.Empty;

    public float FontSize { get; set; } = 36f;

    public Font Font { get; set; } = EngineFonts.Sans;

    public bool RichText { get; set; } = true;

    public bool Wrap { get; set; } = true;

    public TextHorizontalAlign HorizontalAlignment { get; set; } = TextHorizontalAlign.Left;

    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Top;

    /// <summary>The measured size of the text, unwrapped.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            Build(null);
            return new Vector2(_layout.Width, _layout.Height);
        }
    }

    /// <summary>The text's height when wrapped at a width.</summary>
    public float PreferredHeightAt(float width)
    {
        Build(Wrap ? width : null);
        return _layout.Height;
    }

    protected internal override void Paint(CanvasPaintContext context)
    {
        if (Text.Length == 0) return;
        var rect = RectTransform.Rect;
        Build(Wrap ? rect.Width : null);
        var top = rect.YMax - _layout.BlockOffset(rect.Height, VerticalAlignment);
        var list = context.List;
        var t = RectTransform.Transform;
        var unit = (context.ToDevice(t.TransformPoint(new Vector3(0f, 1f, 0f))) - context.ToDevice(t.TransformPoint(Vector3.Zero))).Magnitude;
        for (var l = 0; l < _layout.Lines.Count; l++)
        {
            var line = _layout.Lines[l];
            var left = rect.XMin + _layout.LineOffset(l, rect.Width, HorizontalAlignment);
            var span = -1;
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var glyph = _layout.Glyphs[g];
                if (glyph.Span != span)
                {
                    if (span >= 0) EndRun(context, _spans[span], unit);
                    span = glyph.Span;
                    list.BeginText();
                }
                var cell = new Rect(left + glyph.X, top - glyph.Y - glyph.Height, glyph.Advance, glyph.Height);
                list.AddGlyph(glyph.CodePoint, context.ToDevice(RectTransform, cell));
            }
            if (span >= 0) EndRun(context, _spans[span], unit);
        }
    }

    private void EndRun(CanvasPaintContext context, TextSpan span, float unit) =>
        context.List.EndText(span.Bold && Font.Bold != null ? Font.Bold : Font, span.Size * unit, context.Fade(span.Color), span.Bold);

    private void Build(float? width)
    {
        var key = (Text, RichText, FontSize, Color, Font, width);
        if (_built == key) return;
        _built = key;
        _spans = Foamline.Engine.Ui.Text.RichText.Parse(Text, FontSize, Color, RichText);
        _layout.Build(_spans, Font, FontSize, width, TextMeasurement.Current);
    }
}
