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

    private readonly FontFaces _fonts;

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
        var ascent = primary.Ascent(size);
        if (cellHeight <= 0f) return;
        for (var i = text.First; i < text.First + text.Count; i++)
        {
            var glyph = list.Glyphs[i];
            if (glyph.CodePoint == ' ') continue;
            var (atlas, face) = _fonts.Resolve(text.Font, text.Bold, glyph.CodePoint, size);
            var cellWidth = face.Advance(glyph.CodePoint, size);
            if (cellWidth <= 0f) continue;
            // Faces of the chain share the run's baseline.
            Draw(atlas, face.DrawSize(size) / atlas.BaseSize, glyph, cellWidth, cellHeight, ascent - face.Ascent(size), tint, shift);
        }
    }

    private static void Draw(Raylib_cs.Font atlas, float scale, GlyphQuad glyph, float cellWidth, float cellHeight, float baselineShift, Raylib_cs.Color tint, Vector2 shift)
    {
        var index = GetGlyphIndex(atlas, glyph.CodePoint);
        var info = atlas.Glyphs[index];
        var source = atlas.Recs[index];
        var padding = atlas.GlyphPadding;
        var texture = atlas.Texture;

        // The glyph's box inside its cell, in pixels at the run's size, as raylib lays it out.
        var left = (info.OffsetX - padding) * scale;
        var top = (info.OffsetY - padding) * scale + baselineShift;
        var right = left + (source.Width + 2 * padding) * scale;
        var bottom = top + (source.Height + 2 * padding) * scale;

        var origin = new Vector2(glyph.Corners.TopLeft.X, glyph.Corners.TopLeft.Y) + shift;
        var across = (new Vector2(glyph.Corners.TopRight.X, glyph.Corners.TopRight.Y) + shift - origin) / cellWidth;
        var down = (new Vector2(glyph.Corners.BottomLeft.X, glyph.Corners.BottomLeft.Y) + shift - origin) / cellHeight;

        var u0 = (source.X - padding) / texture.Width;
        var v0 = (source.Y - padding) / texture.Height;
        var u1 = (source.X + source.Width + padding) / texture.Width;
        var v1 = (source.Y + source.Height + padding) / texture.Height;

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(origin + across * left + down * top, u0, v0);
        Vertex(origin + across * left + down * bottom, u0, v1);
        Vertex(origin + across * right + down * bottom, u1, v1);
        Vertex(origin + across * right + down * top, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
