using System.Numerics;
using Foamline.Engine.Raylib.Text;
using Foamline.Engine.Ui.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRect = Foamline.Engine.Maths.Rect;

namespace Foamline.Engine.Raylib.Drawing;

/// <summary>
/// Draws text runs glyph by glyph as textured quads mapped through each glyph's cell: the cell is
/// the glyph's advance by the run font's line height, and its four device corners carry any affine
/// map (world-space canvases, curved text), so glyphs follow rotation and uneven scale exactly.
/// Each code point comes from the first face of the chain that has it, the bold face for bold runs.
/// An outlined run first draws every glyph in the outline colour shifted around it, then the glyphs
/// themselves on top: a thin outline (up to <see cref="ThinOutline"/> pixels, as on world labels and
/// most UI text) needs one ring of eight shifts; a thicker one two rings (the outline width and half
/// of it) of sixteen, so it stays closed.
/// </summary>
internal sealed unsafe class GlyphQuadDrawer
{
    private const int Quads = 0x0007;

    /// <summary>The widest outline in pixels drawn with the single ring of eight shifts.</summary>
    public const float ThinOutline = 2.5f;

    /// <summary>Radii of the thick outline's rings as fractions of the outline width.</summary>
    private static readonly float[] Rings = [1f, 0.5f];

    private static readonly Vector2[] ThinRing = MakeRing(8);

    private static readonly Vector2[] ThickRing = MakeRing(16);

    /// <summary>Glyph shapes kept at most; sizes that change every frame (a growing label) start the list afresh.</summary>
    private const int MaximumShapes = 4096;

    private readonly FontFaces _fonts;
    private readonly Dictionary<GlyphKey, GlyphShape> _shapes = new();
    private readonly List<PlacedGlyph> _placed = new();

    /// <summary>A glyph of the run being drawn: its shape and the device corners of its picture.</summary>
    private readonly record struct PlacedGlyph(GlyphShape Shape, Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight);

    private readonly record struct GlyphKey(Ui.Text.Font Font, bool Bold, int CodePoint, float Size);

    /// <summary>A glyph's cell width, its picture's box in the cell (px, y down from the cell top) and its atlas corners.</summary>
    private readonly record struct GlyphShape(uint Texture, float CellWidth, float Left, float Top, float Right, float Bottom,
        float U0, float V0, float U1, float V1);

    public GlyphQuadDrawer(FontFaces fonts) => _fonts = fonts;

    /// <summary>Draws a run, leaving out glyphs (with their outline) that lie wholly outside <paramref name="visible"/>.</summary>
    public void Draw(DrawList list, TextCommand text, EngineRect visible)
    {
        if (!Place(list, text, visible)) return;
        if (text.Outline.IsVisible)
        {
            var outline = ColorConversion.ToRaylib(text.Outline.Color);
            var width = text.Outline.Width;
            if (width <= ThinOutline)
            {
                foreach (var direction in ThinRing) DrawPlaced(outline, direction * width);
            }
            else
            {
                foreach (var ring in Rings)
                    foreach (var direction in ThickRing)
                        DrawPlaced(outline, direction * (width * ring));
            }
        }
        if (text.Color.A > 0f) DrawPlaced(ColorConversion.ToRaylib(text.Color), Vector2.Zero);
    }

    private static Vector2[] MakeRing(int steps)
    {
        var ring = new Vector2[steps];
        for (var i = 0; i < steps; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / steps);
            ring[i] = new Vector2(cos, sin);
        }
        return ring;
    }

    /// <summary>Works out the corners of every drawn glyph of the run once, for all its passes; false when nothing is drawn.</summary>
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

    /// <summary>Draws the placed glyphs once, shifted and tinted; one run of quads for each atlas in turn.</summary>
    private void DrawPlaced(Raylib_cs.Color tint, Vector2 shift)
    {
        uint texture = 0;
        foreach (var placed in _placed)
        {
            var shape = placed.Shape;
            if (shape.Texture != texture)
            {
                if (texture != 0) Rlgl.End();
                Rlgl.SetTexture(texture = shape.Texture);
                Rlgl.Begin(Quads);
                Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            }
            Vertex(placed.TopLeft + shift, shape.U0, shape.V0);
            Vertex(placed.BottomLeft + shift, shape.U0, shape.V1);
            Vertex(placed.BottomRight + shift, shape.U1, shape.V1);
            Vertex(placed.TopRight + shift, shape.U1, shape.V0);
        }
        if (texture == 0) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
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
            (source.X + source.Width + padding) / texture.Width, (source.Y + source.Height + padding) / texture.Height);
        _shapes[key] = shape;
        return shape;
    }

    private static void Vertex(Vector2 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
