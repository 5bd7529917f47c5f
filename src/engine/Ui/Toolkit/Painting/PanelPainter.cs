using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Text;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Painting;

/// <summary>
/// Paints an element tree into a draw list: background colour and image, borders, rounded corners,
/// the element's own content, then its children; opacity multiplies down the tree and
/// <c>overflow: hidden</c> clips the subtree to the padding box. Output is in device pixels, snapped.
/// </summary>
public sealed class PanelPainter
{
    internal PanelPainter(DrawList list, float scale)
    {
        List = list;
        Scale = scale;
    }

    public DrawList List { get; }

    /// <summary>Device pixels per panel pixel.</summary>
    public float Scale { get; }

    /// <summary>Opacity of the element being painted, its ancestors' included.</summary>
    public float Opacity { get; private set; } = 1f;

    internal void PaintTree(UiElement element)
    {
        var s = element.ResolvedStyle;
        if (s.Display == DisplayStyle.None || s.Visibility == Visibility.Hidden) return;
        var outerOpacity = Opacity;
        Opacity *= s.Opacity;

        var box = new Rect(0f, 0f, element.Layout.Width, element.Layout.Height);
        var device = ToDevice(element, box);
        var radiusScale = element.WorldScale * Scale;
        var radii = new CornerRadii(s.BorderTopLeftRadius * radiusScale, s.BorderTopRightRadius * radiusScale,
            s.BorderBottomRightRadius * radiusScale, s.BorderBottomLeftRadius * radiusScale);
        List.FillRect(device, Fade(s.BackgroundColor), radii);
        if (s.BackgroundImage != null)
            List.TexturedQuad(s.BackgroundImage, Quad.FromRect(device), new Rect(0f, 0f, 1f, 1f), Fade(Color.White));
        if (s.BorderLeftWidth + s.BorderTopWidth + s.BorderRightWidth + s.BorderBottomWidth > 0f)
            List.Border(device, new EdgeWidths(s.BorderLeftWidth * radiusScale, s.BorderTopWidth * radiusScale, s.BorderRightWidth * radiusScale, s.BorderBottomWidth * radiusScale),
                Fade(s.BorderLeftColor), Fade(s.BorderTopColor), Fade(s.BorderRightColor), Fade(s.BorderBottomColor), radii);

        element.PaintContent(this);

        var clips = s.Overflow == Overflow.Hidden;
        if (clips) List.PushClip(ToDevice(element, PaddingBox(element)));
        foreach (var child in element.Hierarchy) PaintTree(child);
        if (clips) List.PopClip();
        Opacity = outerOpacity;
    }

    /// <summary>The padding box of an element, relative to its border box.</summary>
    public static Rect PaddingBox(UiElement element)
    {
        var s = element.ResolvedStyle;
        var r = element.Layout;
        return new Rect(s.BorderLeftWidth, s.BorderTopWidth,
            MathF.Max(0f, r.Width - s.BorderLeftWidth - s.BorderRightWidth), MathF.Max(0f, r.Height - s.BorderTopWidth - s.BorderBottomWidth));
    }

    /// <summary>The content box of an element, relative to its border box.</summary>
    public static Rect ContentBox(UiElement element)
    {
        var s = element.ResolvedStyle;
        var padding = PaddingBox(element);
        var w = element.Layout.Width;
        var left = s.PaddingLeft.Resolve(w) ?? 0f;
        var top = s.PaddingTop.Resolve(w) ?? 0f;
        return new Rect(padding.X + left, padding.Y + top,
            MathF.Max(0f, padding.Width - left - (s.PaddingRight.Resolve(w) ?? 0f)),
            MathF.Max(0f, padding.Height - top - (s.PaddingBottom.Resolve(w) ?? 0f)));
    }

    /// <summary>Maps a rectangle in an element's border-box space to snapped device pixels.</summary>
    public Rect ToDevice(UiElement element, Rect local)
    {
        var min = ToDevice(element, new Vector2(local.XMin, local.YMin));
        var max = ToDevice(element, new Vector2(local.XMax, local.YMax));
        return Rect.MinMax(MathF.Round(min.X), MathF.Round(min.Y), MathF.Round(max.X), MathF.Round(max.Y));
    }

    /// <summary>Maps a point in an element's border-box space to device pixels (unsnapped).</summary>
    public Vector2 ToDevice(UiElement element, Vector2 local) => (element.WorldOffset + local * element.WorldScale) * Scale;

    /// <summary>A colour with the current opacity applied to its alpha.</summary>
    public Color Fade(Color color) => color with { A = color.A * Opacity };

    /// <summary>Fills a rectangle given in the element's border-box space.</summary>
    /// <summary>A straight stroke of <paramref name="width"/> panel pixels between two points of the element, as a filled quad.</summary>
    public void Stroke(UiElement element, Vector2 from, Vector2 to, float width, Color color)
    {
        var direction = to - from;
        var length = direction.Magnitude;
        if (length <= 0f) return;
        var side = new Vector2(-direction.Y, direction.X) * (width / 2f / length);
        var a = ToDevice(element, from + side);
        var b = ToDevice(element, to + side);
        var c = ToDevice(element, to - side);
        var d = ToDevice(element, from - side);
        List.BeginFan();
        List.AddFanVertex((a + c) / 2f, Vector2.Zero);
        foreach (var corner in new[] { a, b, c, d, a }) List.AddFanVertex(corner, Vector2.Zero);
        List.EndFan(null, Fade(color));
    }

    public void FillRect(UiElement element, Rect local, Color color, float radius = 0f) =>
        List.FillRect(ToDevice(element, local), Fade(color), CornerRadii.All(radius * element.WorldScale * Scale));

    /// <summary>Draws laid-out text inside a box given in the element's border-box space.</summary>
    public void DrawText(UiElement element, TextLayout layout, IReadOnlyList<TextSpan> spans, Font font, Rect box,
        TextHorizontalAlign horizontal, TextVerticalAlign vertical)
    {
        var blockY = box.Y + layout.BlockOffset(box.Height, vertical);
        var pixelScale = element.WorldScale * Scale;
        for (var l = 0; l < layout.Lines.Count; l++)
        {
            var line = layout.Lines[l];
            var lineX = box.X + layout.LineOffset(l, box.Width, horizontal);
            var runSpan = -1;
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var glyph = layout.Glyphs[g];
                if (glyph.Span != runSpan)
                {
                    if (runSpan >= 0) EndRun(spans[runSpan], font, pixelScale);
                    runSpan = glyph.Span;
                    List.BeginText();
                }
                var cell = new Rect(lineX + glyph.X, blockY + glyph.Y, glyph.Advance, glyph.Height);
                var min = ToDevice(element, new Vector2(cell.XMin, cell.YMin));
                var max = ToDevice(element, new Vector2(cell.XMax, cell.YMax));
                List.AddGlyph(glyph.CodePoint, Quad.FromRect(Rect.MinMax(min.X, min.Y, max.X, max.Y)));
            }
            if (runSpan >= 0) EndRun(spans[runSpan], font, pixelScale);
        }
    }

    private void EndRun(TextSpan span, Font font, float pixelScale) =>
        List.EndText(span.Bold && font.Bold != null ? font.Bold : font, span.Size * pixelScale, Fade(span.Color), span.Bold);
}
