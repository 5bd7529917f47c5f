namespace Foamline.Engine.Ui.Text;

/// <summary>Horizontal placement of lines inside a text box.</summary>
public enum TextHorizontalAlign { Left, Center, Right }

/// <summary>Vertical placement of the line block inside a text box.</summary>
public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>A visible glyph placed by <see cref="TextLayout"/>: its cell in text units, y down from the block top.</summary>
public readonly record struct PlacedGlyph(int CodePoint, float X, float Y, float Advance, float Height, int Span);

/// <summary>One laid-out line: its glyph range, width, height and top.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float Height, float Top);

/// <summary>
/// Lays styled spans out into lines. Breaks at spaces; a word wider than the line breaks between
/// characters. LF breaks a line, CR is skipped and a tab advances four spaces. Only visible glyphs
/// are placed (spaces and tags take room but no glyph).
/// </summary>
public sealed class TextLayout
{
    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<(int CodePoint, int Span)> _items = new();

    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Sum of the line heights.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Lays out the spans; <paramref name="maxWidth"/> null means no wrapping. Line heights come from
    /// the largest size on the line (the base size for empty lines).
    /// </summary>
    public void Build(IReadOnlyList<TextSpan> spans, Font font, float baseSize, float? maxWidth, ITextMeasurer measurer)
    {
        _glyphs.Clear();
        _lines.Clear();
        _items.Clear();
        Width = 0;
        Height = 0;
        for (var s = 0; s < spans.Count; s++)
            foreach (var rune in spans[s].Text.EnumerateRunes())
                if (rune.Value != '\r') _items.Add((rune.Value, s));

        var line = new LineBuilder(this, spans, font, baseSize, measurer);
        var i = 0;
        var spaceWidth = 0f;
        while (i < _items.Count)
        {
            var (cp, span) = _items[i];
            if (cp == '\n')
            {
                line.End();
                spaceWidth = 0;
                i++;
                continue;
            }
            if (cp is ' ' or '\t')
            {
                var advance = line.Advance(' ', span);
                spaceWidth += cp == '\t' ? 4 * advance : advance;
                line.Touch(span);
                i++;
                continue;
            }

            var end = i;
            var wordWidth = 0f;
            while (end < _items.Count && _items[end].CodePoint is not (' ' or '\t' or '\n'))
            {
                wordWidth += line.Advance(_items[end].CodePoint, _items[end].Span);
                end++;
            }

            if (maxWidth is { } limit && line.HasGlyphs && line.Pen + spaceWidth + wordWidth > limit)
            {
                line.End();
                spaceWidth = 0;
            }
            line.Pen += spaceWidth;
            spaceWidth = 0;
            for (var k = i; k < end; k++)
            {
                var advance = line.Advance(_items[k].CodePoint, _items[k].Span);
                if (maxWidth is { } max && line.HasGlyphs && line.Pen + advance > max) line.End();
                line.Place(_items[k].CodePoint, _items[k].Span, advance);
            }
            i = end;
        }
        line.Pen += spaceWidth;
        line.End();
    }

    /// <summary>X offset of a line inside a box of the given width.</summary>
    public float LineOffset(int line, float boxWidth, TextHorizontalAlign align) => align switch
    {
        TextHorizontalAlign.Center => (boxWidth - _lines[line].Width) / 2f,
        TextHorizontalAlign.Right => boxWidth - _lines[line].Width,
        _ => 0f,
    };

    /// <summary>Y offset of the whole block inside a box of the given height.</summary>
    public float BlockOffset(float boxHeight, TextVerticalAlign align) => align switch
    {
        TextVerticalAlign.Middle => (boxHeight - Height) / 2f,
        TextVerticalAlign.Bottom => boxHeight - Height,
        _ => 0f,
    };

    /// <summary>Accumulates one line and places its glyphs on a common baseline when it ends.</summary>
    private struct LineBuilder
    {
        private readonly TextLayout _owner;
        private readonly IReadOnlyList<TextSpan> _spans;
        private readonly Font _font;
        private readonly float _baseSize;
        private readonly ITextMeasurer _measurer;
        private int _first;
        private float _maxSize;
        private float _width;

        public LineBuilder(TextLayout owner, IReadOnlyList<TextSpan> spans, Font font, float baseSize, ITextMeasurer measurer)
        {
            _owner = owner;
            _spans = spans;
            _font = font;
            _baseSize = baseSize;
            _measurer = measurer;
            _first = 0;
            _maxSize = 0;
            _width = 0;
            Pen = 0;
        }

        public float Pen;

        public readonly bool HasGlyphs => _owner._glyphs.Count > _first;

        public readonly float Advance(int codePoint, int span) =>
            _measurer.Advance(_font, codePoint, _spans[span].Size, _spans[span].Bold);

        public void Touch(int span) => _maxSize = MathF.Max(_maxSize, _spans[span].Size);

        public void Place(int codePoint, int span, float advance)
        {
            Touch(span);
            _owner._glyphs.Add(new PlacedGlyph(codePoint, Pen, 0, advance, 0, span));
            Pen += advance;
            _width = Pen;
        }

        public void End()
        {
            var size = _maxSize > 0 ? _maxSize : _baseSize;
            var top = _owner.Height;
            var height = _measurer.LineHeight(_font, size);
            var baseline = top + _measurer.Ascent(_font, size);
            var glyphs = _owner._glyphs;
            for (var g = _first; g < glyphs.Count; g++)
            {
                var glyph = glyphs[g];
                var glyphSize = _spans[glyph.Span].Size;
                glyphs[g] = glyph with { Y = baseline - _measurer.Ascent(_font, glyphSize), Height = _measurer.LineHeight(_font, glyphSize) };
            }
            _owner._lines.Add(new TextLine(_first, glyphs.Count - _first, _width, height, top));
            _owner.Width = MathF.Max(_owner.Width, _width);
            _owner.Height += height;
            _first = glyphs.Count;
            _maxSize = 0;
            _width = 0;
            Pen = 0;
        }
    }
}
