using System.Numerics;
using System.Runtime.InteropServices;

namespace Foamline.Engine.Raylib.Drawing;

/// <summary>How a vertex of the screen's shapes is coloured.</summary>
internal enum ScreenPaint
{
    /// <summary>The vertex colour alone (panels, plates, borders).</summary>
    Solid = 0,

    /// <summary>The picture sampled at the vertex's coordinates, tinted by the vertex colour (images, glyphs).</summary>
    Textured = 1,

    /// <summary>
    /// A glyph's outline in the vertex colour: the glyph's coverage spread around it by the outline
    /// width, as if the glyph were stamped at every step of a ring around its place.
    /// </summary>
    Outline = 2,
}

/// <summary>
/// One corner of a shape of the screen: device position, picture coordinates, colour, and for
/// outlines the glyph's region of its atlas (nothing outside it belongs to the glyph) and the
/// outline width in device pixels.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ScreenVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Raylib_cs.Color Color;
    public Vector4 UvBox;
    public float OutlineWidth;
    public float Paint;

    public static ScreenVertex Solid(Vector2 position, Raylib_cs.Color color) =>
        new() { Position = position, Color = color, Paint = (float)ScreenPaint.Solid };

    public static ScreenVertex Textured(Vector2 position, Vector2 uv, Raylib_cs.Color tint) =>
        new() { Position = position, Uv = uv, Color = tint, Paint = (float)ScreenPaint.Textured };

    public static ScreenVertex Outline(Vector2 position, Vector2 uv, Raylib_cs.Color color, Vector4 uvBox, float width) =>
        new() { Position = position, Uv = uv, Color = color, UvBox = uvBox, OutlineWidth = width, Paint = (float)ScreenPaint.Outline };
}
