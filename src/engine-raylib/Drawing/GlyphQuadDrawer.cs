using System.Numerics;
using Foamline.Engine.Raylib.Text;
using Foamline.Engine.Ui.Drawing;
using static Raylib_cs.Raylib;
using EngineRect = Foamline.Engine.Maths.Rect;

namespace Foamline.Engine.Raylib.Drawing;

/// <summary>
/// Draws text runs glyph by glyph as textured quads mapped through each glyph's cell: the cell is
/// the glyph's advance by the run font's line height, and its four device corners carry any affine
/// map (world-space canvases, curved text), so glyphs follow rotation and uneven scale exactly.
/// Each code point comes from the first face of the chain that has it, the bold face for bold runs.
/// An outlined run first draws the outline of every glyph (one quad each, grown by the outline
/// width and painted by the screen shader's ring of stamps), then the glyphs themselves on top, so
/// no glyph's outline covers its neighbour.
/// </summary>
internal sealed unsafe class GlyphQuadDrawer
{
    /// <summary>Glyph shapes kept at most; sizes that change every frame (a growing label) start the list afresh.</summary>
    private const int MaximumShapes = 4096;

    private readonly FontFaces _fonts;
    private readonly Dictionary<GlyphKey, GlyphShape> _shapes = new();
    private readonly List<PlacedGlyph> _placed = new();

    /// <summary>A glyph of the run being drawn: its shape and the device corners of its picture.</summary>
    private readonly record struct PlacedGlyph(GlyphShape Shape, Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight);

    private readonly record struct GlyphKey(Ui.Text.Font Font, bool Bold, int CodePoint, float Size);

    /// <summary>
    /// A glyph's cell width, its picture's box in the cell (px, y down from the cell top), its atlas
    /// corners, and the empty margin of atlas texels around the ink within that box (px at the run's size).
    /// </summary>
    private readonly record struct GlyphShape(uint Texture, float CellWidth, float Left, float Top, float Right, float Bottom,
        float U0, float V0, float U1, float V1, float EmptyMargin);

    public GlyphQuadDrawer(FontFaces fonts) => _fonts = fonts;

    /// <summary>Adds a run to the batch, leaving out glyphs (with their outline) that lie wholly outside <paramref name="visible"/>.</summary>
    public void Draw(ScreenBatch batch, DrawList list, TextCommand text, EngineRect visible)
    {
        if (!Place(list, text, visible)) return;
        if (text.Outline.IsVisible)
        {
            var outline = ColorConversion.ToRaylib(text.Outline.Color);
            foreach (var placed in _placed) AddOutline(batch, placed, outline, text.Outline.Width);
        }
        if (text.Color.A <= 0f) return;
        var tint = ColorConversion.ToRaylib(text.Color);
        foreach (var placed in _placed)
        {
            var shape = placed.Shape;
            batch.Quad(
                ScreenVertex.Textured(placed.TopLeft, new Vector2(shape.U0, shape.V0), tint),
                ScreenVertex.Textured(placed.BottomLeft, new Vector2(shape.U0, shape.V1), tint),
                ScreenVertex.Textured(placed.BottomRight, new Vector2(shape.U1, shape.V1), tint),
                ScreenVertex.Textured(placed.TopRight, new Vector2(shape.U1, shape.V0), tint), shape.Texture);
        }
    }

    /// <summary>
    /// The glyph's quad grown on every side by the outline width less its empty margin (measured
    /// square to each side, so slanted glyphs are covered too), its atlas corners carried along, for
    /// the outline's ring: just the pixels the ring can reach from the ink. A glyph squashed almost
    /// flat (seen edge-on) gets none.
    /// </summary>
    private static void AddOutline(ScreenBatch batch, PlacedGlyph placed, Raylib_cs.Color color, float width)
    {
        var shape = placed.Shape;
        var across = placed.TopRight - placed.TopLeft;
        var down = placed.BottomLeft - placed.TopLeft;
        var acrossLength = across.Length();
        var downLength = down.Length();
        if (acrossLength <= 0f || downLength <= 0f) return;
        var sine = MathF.Abs(across.X * down.Y - across.Y * down.X) / (acrossLength * downLength);
        if (sine < 0.05f) return;
        var reach = (width - shape.EmptyMargin) / sine;
        var (acrossPart, downPart) = (reach / acrossLength, reach / downLength);
        var (du, dv) = (acrossPart * (shape.U1 - shape.U0), downPart * (shape.V1 - shape.V0));
        var (left, up) = (across * acrossPart, down * downPart);
        var box = new Vector4(shape.U0, shape.V0, shape.U1, shape.V1);
        batch.Quad(
            ScreenVertex.Outline(placed.TopLeft - left - up, new Vector2(shape.U0 - du, shape.V0 - dv), color, box, width),
            ScreenVertex.Outline(placed.BottomLeft - left + up, new Vector2(shape.U0 - du, shape.V1 + dv), color, box, width),
            ScreenVertex.Outline(placed.BottomRight + left + up, new Vector2(shape.U1 + du, shape.V1 + dv), color, box, width),
            ScreenVertex.Outline(placed.TopRight + left - up, new Vector2(shape.U1 + du, shape.V0 - dv), color, box, width), shape.Texture);
    }

    /// <summary>Works out the corners of every drawn glyph of the run once, for its outline and itself; false when nothing is drawn.</summary>
    private bool Place(DrawList list, TextCommand text, EngineRect visible)
    {
        // A glyph's picture may overhang its cell; a font size of room covers that and the outline.
        var reach = text.PixelSize + (text.Outline.IsVisible ? text.Outline.Width : 0f);
        var around = EngineRect.MinMax(visible.XMin - reach, visible.YMin - reach, visible.XMax + reach, visible.YMax + reach);
        _placed.Clear();
        var primary = _fonts.Face(text.Font);
        var size = text.PixelSize;
        var cellHeight = primary.LineHeight(size);
        if (cellHeight <= 0f) return false;
        var ascent = primary.Ascent(size);
        for (var i = text.First; i < text.First + text.Count; i++)
        {
            var glyph = list.Glyphs[i];
            if (glyph.CodePoint == ' ' || !DrawListReplay.Overlaps(glyph.Corners.Bounds(), around)) continue;
            var shape = ShapeOf(text.Font, text.Bold, glyph.CodePoint, size, ascent);
            if (shape.CellWidth <= 0f) continue;
            var origin = new Vector2(glyph.Corners.TopLeft.X, glyph.Corners.TopLeft.Y);
            var across = (new Vector2(glyph.Corners.TopRight.X, glyph.Corners.TopRight.Y) - origin) / shape.CellWidth;
            var down = (new Vector2(glyph.Corners.BottomLeft.X, glyph.Corners.BottomLeft.Y) - origin) / cellHeight;
            _placed.Add(new PlacedGlyph(shape,
                origin + across * shape.Left + down * shape.Top, origin + across * shape.Left + down * shape.Bottom,
                origin + across * shape.Right + down * shape.Bottom, origin + across * shape.Right + down * shape.Top));
        }
        return _placed.Count > 0;
    }

    /// <summary>
    /// Where a glyph's picture sits in its cell and in its atlas at one size: looked up once, then
    /// kept, so drawing the same text again asks the fonts nothing.
    /// </summary>
    private GlyphShape ShapeOf(Ui.Text.Font font, bool bold, int codePoint, float size, float ascent)
    {
        var key = new GlyphKey(font, bold, codePoint, size);
        if (_shapes.TryGetValue(key, out var shape)) return shape;
        if (_shapes.Count >= MaximumShapes) _shapes.Clear();
        var (atlas, face) = _fonts.Resolve(font, bold, codePoint, size);
        var cellWidth = face.Advance(codePoint, size);
        var scale = face.DrawSize(size) / atlas.BaseSize;
        // Faces of the chain share the run's baseline.
        var baselineShift = ascent - face.Ascent(size);
        var index = GetGlyphIndex(atlas, codePoint);
        var info = atlas.Glyphs[index];
        var source = atlas.Recs[index];
        var padding = atlas.GlyphPadding;
        var texture = atlas.Texture;

        // The glyph's box inside its cell, in pixels at the run's size, as raylib lays it out.
        var left = (info.OffsetX - padding) * scale;
        var top = (info.OffsetY - padding) * scale + baselineShift;
        shape = new GlyphShape(texture.Id, cellWidth, left, top,
            left + (source.Width + 2 * padding) * scale, top + (source.Height + 2 * padding) * scale,
            (source.X - padding) / texture.Width, (source.Y - padding) / texture.Height,
            (source.X + source.Width + padding) / texture.Width, (source.Y + source.Height + padding) / texture.Height,
            // Filtering blurs the ink one texel into the margin.
            MathF.Max(0f, padding - 1) * scale);
        _shapes[key] = shape;
        return shape;
    }
}
