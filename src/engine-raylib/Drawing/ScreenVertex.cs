using System.Numerics;
using System.Runtime.InteropServices;

namespace Foamline.Engine.Raylib.Drawing;

/// <summary>
/// One corner of a shape of the screen: device position, picture coordinates, colour, how much of
/// the picture shows (0: the colour alone, as for panels; 1: the picture tinted by the colour, as
/// for images and glyphs), and for outlines the glyph's region of its atlas (nothing outside it
/// belongs to the glyph) and the outline width in device pixels. An outline paints the glyph's
/// coverage spread around it by that width in the colour, as if stamped at every step of a ring.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ScreenVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Raylib_cs.Color Color;
    public Vector4 UvBox;
    public float OutlineWidth;
    public float Picture;

    public static ScreenVertex Solid(Vector2 position, Raylib_cs.Color color) =>
        new() { Position = position, Color = color };

    public static ScreenVertex Textured(Vector2 position, Vector2 uv, Raylib_cs.Color tint) =>
        new() { Position = position, Uv = uv, Color = tint, Picture = 1f };

    public static ScreenVertex Outline(Vector2 position, Vector2 uv, Raylib_cs.Color color, Vector4 uvBox, float width) =>
        new() { Position = position, Uv = uv, Color = color, UvBox = uvBox, OutlineWidth = width, Picture = 1f };
}
