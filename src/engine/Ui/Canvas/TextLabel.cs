using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// Canvas text with the rich-text subset: font size in canvas units, alignment, wrapping and "\n"
/// line breaks. Not a raycast target unless asked. Its settings are copied when a template is instantiated.
/// </summary>
public sealed class TextLabel : Graphic
{
    private readonly TextLayout _layout = new();
    private List<TextSpan> _spans = new();
    private (string Text, bool Rich, float Size, Color Color, Font Font, float? Width)? _built;
    private readonly List<TextCharacter> _characters = new();
    private bool _customGeometry;
    private ((string, bool, float, Color, Font, float?)? Text, Rect Rect)? _charactersFor;

    public TextLabel() => RaycastTarget = false;

    [field: SerializeField]
    public string Text
    {
        get;
        set
        {
            value ??= string.Empty;
            if (field == value) return;
            field = value;
            _customGeometry = false;
            CanvasLayout.MarkDirty(RectTransform);
        }
    } = string.Empty;

    [field: SerializeField]
    public float FontSize { get; set; } = 36f;

    public Font Font { get; set; } = EngineFonts.Sans;

    [field: SerializeField]
    public bool RichText { get; set; } = true;

    [field: SerializeField]
    public bool Wrap { get; set; } = true;

    [field: SerializeField]
    public TextHorizontalAlign HorizontalAlignment { get; set; } = TextHorizontalAlign.Left;

    [field: SerializeField]
    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Top;

    /// <summary>Width of the outline drawn around every glyph, in canvas units; none when 0.</summary>
    [field: SerializeField]
    public float OutlineWidth { get; set; }

    /// <summary>The outline's colour; its alpha is further scaled by the text colour's, so fading the text fades the outline.</summary>
    [field: SerializeField]
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The measured size of the text, unwrapped.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            Build(null);
            return new Vector2(_layout.Width, _layout.Height);
        }
    }

    /// <summary>The visible characters (tags and spaces excluded) as of the last <see cref="ForceMeshUpdate"/>.</summary>
    public IReadOnlyList<TextCharacter> Characters => _characters;

    /// <summary>Lays the text out now and fills <see cref="Characters"/> with one entry per visible character.</summary>
    public void ForceMeshUpdate()
    {
        _customGeometry = false;
        _charactersFor = null;
        FillCharacters();
    }

    private void FillCharacters()
    {
        var rect = RectTransform.Rect;
        Build(Wrap ? rect.Width : null);
        if (_charactersFor is { } built && built.Text == _built && built.Rect == rect) return;
        _charactersFor = (_built, rect);
        _characters.Clear();
        var top = rect.YMax - _layout.BlockOffset(rect.Height, VerticalAlignment);
        for (var l = 0; l < _layout.Lines.Count; l++)
        {
            var line = _layout.Lines[l];
            var left = rect.XMin + _layout.LineOffset(l, rect.Width, HorizontalAlignment);
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var glyph = _layout.Glyphs[g];
                var cell = new Rect(left + glyph.X, top - glyph.Y - glyph.Height, glyph.Advance, glyph.Height);
                var character = new TextCharacter(glyph.CodePoint, glyph.Span);
                character.Corners[0] = new Vector3(cell.XMin, cell.YMin, 0f);
                character.Corners[1] = new Vector3(cell.XMin, cell.YMax, 0f);
                character.Corners[2] = new Vector3(cell.XMax, cell.YMax, 0f);
                character.Corners[3] = new Vector3(cell.XMax, cell.YMin, 0f);
                _characters.Add(character);
            }
        }
    }

    /// <summary>Draws the edited character corners from now on, until the text changes.</summary>
    public void UpdateGeometry() => _customGeometry = true;

    protected internal override void Paint(CanvasPaintContext context)
    {
        if (Text.Length == 0) return;
        if (!_customGeometry) FillCharacters();
        var list = context.List;
        var t = RectTransform.Transform;
        var unit = (context.ToDevice(t, Vector2.Up) - context.ToDevice(t, Vector2.Zero)).Magnitude;
        var span = -1;
        foreach (var character in _characters)
        {
            if (character.Span != span)
            {
                if (span >= 0) EndRun(context, _spans[span], unit);
                span = character.Span;
                list.BeginText();
            }
            var c = character.Corners;
            list.AddGlyph(character.CodePoint, new Quad(
                context.ToDevice(t, new Vector2(c[1].X, c[1].Y)), context.ToDevice(t, new Vector2(c[2].X, c[2].Y)),
                context.ToDevice(t, new Vector2(c[3].X, c[3].Y)), context.ToDevice(t, new Vector2(c[0].X, c[0].Y))));
        }
        if (span >= 0) EndRun(context, _spans[span], unit);
    }

    private void EndRun(CanvasPaintContext context, TextSpan span, float unit)
    {
        var outline = OutlineWidth > 0f
            ? new TextOutline(OutlineWidth * unit, context.Fade(OutlineColor with { A = OutlineColor.A * span.Color.A }))
            : default;
        context.List.EndText(span.Bold && Font.Bold != null ? Font.Bold : Font, span.Size * unit, context.Fade(span.Color), span.Bold, outline);
    }

    private void Build(float? width)
    {
        var key = (Text, RichText, FontSize, Color, Font, width);
        if (_built == key) return;
        _built = key;
        _spans = Foamline.Engine.Ui.Text.RichText.Parse(Text, FontSize, Color, RichText);
        _layout.Build(_spans, Font, FontSize, width, TextMeasurement.Current);
    }
}
