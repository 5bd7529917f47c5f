using System.Numerics;
using Foamline.Engine.Raylib.Text;
using Foamline.Engine.Ui.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.Drawing;

/// <summary>
/// Draws text runs glyph by glyph as textured quads mapped through each glyph's cell: the cell is
/// the glyph's advance by the run font's line height, and its four device corners carry any affine
/// map (world-space canvases, curved text), so glyphs follow rotation and uneven scale exactly.
/// Each code point comes from the first face of the chain that has it, the bold face for bold runs.
/// An outlined run first draws every glyph in the outline colour shifted around two rings (the
/// outline width and half of it), then the glyphs themselves on top.
/// </summary>
internal sealed unsafe class GlyphQuadDrawer
{
    private const int Quads = 0x0007;

    private const int RingSteps = 16;

    /// <summary>Radii of the outline rings as fractions of the outline width.</summary>
    private static readonly float[] Rings = [1f, 0.5f];

    private static readonly Vector2[] RingOffsets = MakeRing();

    /// <summary>Glyph shapes kept at most; sizes that change every frame (a growing label) start the list afresh.</summary>
    private const int MaximumShapes = 4096;

    private readonly FontFaces _fonts;
    private readonly Dictionary<GlyphKey, GlyphShape> _shapes = new();

    private readonly record struct GlyphKey(Ui.Text.Font Font, bool Bold, int CodePoint, float Size);

    /// <summary>A glyph's cell width, its picture's box in the cell (px, y down from the cell top) and its atlas corners.</summary>
    private readonly record struct GlyphShape(uint Texture, float CellWidth, float Left, float Top, float Right, float Bottom,
        float U0, float V0, float U1, float V1);

    public GlyphQuadDrawer(FontFaces fonts) => _fonts = fonts;

    public void Draw(DrawList list, TextCommand text)
    {
        if (text.Outline.IsVisible)
        {
            var outline = ColorConversion.ToRaylib(text.Outline.Color);
            foreach (var ring in Rings)
                foreach (var direction in RingOffsets)
                    DrawRun(list, text, outline, direction * (text.Outline.Width * ring));
        }
        if (text.Color.A > 0f) DrawRun(list, text, ColorConversion.ToRaylib(text.Color), Vector2.Zero);
    }

    private static Vector2[] MakeRing()
    {
        var ring = new Vector2[RingSteps];
        for (var i = 0; i < RingSteps; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / RingSteps);
            ring[i] = new Vector2(cos, sin);
        }
        return ring;
    }

    private void DrawRun(DrawList list, TextCommand text, Raylib_cs.Color tint, Vector2 shift)
    {
        var primary = _fonts.Face(text.Font);
        var size = text.PixelSize;
        var cellHeight = primary.LineHeight(size);
        if (cellHeight <= 0f) return;
        var ascent = primary.Ascent(size);
        uint texture = 0;
        for (var i = text.First; i < text.First + text.Count; i++)
        {
            var glyph = list.Glyphs[i];
            if (glyph.CodePoint == ' ') continue;
            var shape = ShapeOf(text.Font, text.Bold, glyph.CodePoint, size, ascent);
            if (shape.CellWidth <= 0f) continue;
            if (shape.Texture != texture) Rlgl.SetTexture(texture = shape.Texture);
            Draw(shape, glyph, cellHeight, tint, shift);
        }
        if (texture != 0) Rlgl.SetTexture(0);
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

    private static void Draw(in GlyphShape shape, GlyphQuad glyph, float cellHeight, Raylib_cs.Color tint, Vector2 shift)
    {
        var origin = new Vector2(glyph.Corners.TopLeft.X, glyph.Corners.TopLeft.Y) + shift;
        var across = (new Vector2(glyph.Corners.TopRight.X, glyph.Corners.TopRight.Y) + shift - origin) / shape.CellWidth;
        var down = (new Vector2(glyph.Corners.BottomLeft.X, glyph.Corners.BottomLeft.Y) + shift - origin) / cellHeight;

        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(origin + across * shape.Left + down * shape.Top, shape.U0, shape.V0);
        Vertex(origin + across * shape.Left + down * shape.Bottom, shape.U0, shape.V1);
        Vertex(origin + across * shape.Right + down * shape.Bottom, shape.U1, shape.V1);
        Vertex(origin + across * shape.Right + down * shape.Top, shape.U1, shape.V0);
        Rlgl.End();
    }

    private static void Vertex(Vector2 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
