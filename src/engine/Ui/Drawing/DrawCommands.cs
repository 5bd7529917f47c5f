using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Ui.Drawing;

/// <summary>Kinds of draw-list entries; each names the typed list that holds its data.</summary>
public enum DrawCommandKind
{
    FillRect,
    Border,
    TexturedQuad,
    Fan,
    Text,
    Clip,
}

/// <summary>One entry of the ordered command list: its kind and its index in the list of that kind.</summary>
public readonly record struct DrawCommand(DrawCommandKind Kind, int Index);

/// <summary>Corner radii in device px.</summary>
public readonly record struct CornerRadii(float TopLeft, float TopRight, float BottomRight, float BottomLeft)
{
    public static CornerRadii All(float radius) => new(radius, radius, radius, radius);
}

/// <summary>Widths of the four sides of a border, in device px.</summary>
public readonly record struct EdgeWidths(float Left, float Top, float Right, float Bottom);

/// <summary>Four corners in device px (y down), for rotated and affine-mapped quads.</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public static Quad FromRect(Rect rect) => new(
        new Vector2(rect.XMin, rect.YMin), new Vector2(rect.XMax, rect.YMin),
        new Vector2(rect.XMax, rect.YMax), new Vector2(rect.XMin, rect.YMax));

    /// <summary>The axis-aligned box around the four corners.</summary>
    public Rect Bounds()
    {
        var min = Vector2.Min(Vector2.Min(TopLeft, TopRight), Vector2.Min(BottomRight, BottomLeft));
        var max = Vector2.Max(Vector2.Max(TopLeft, TopRight), Vector2.Max(BottomRight, BottomLeft));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}

/// <summary>A filled rectangle, optionally rounded.</summary>
public readonly record struct FillRectCommand(Rect Rect, Color Color, CornerRadii Radii);

/// <summary>A border drawn inside <see cref="Rect"/>, with a width and colour per side.</summary>
public readonly record struct BorderCommand(Rect Rect, EdgeWidths Widths, Color Left, Color Top, Color Right, Color Bottom, CornerRadii Radii);

/// <summary>
/// A textured quad. <see cref="Uv"/> is the sampled region in normalised picture coordinates with
/// (0, 0) at the picture's top-left; <see cref="BottomRowFirst"/> tells the replay that the texture's
/// pixel row 0 is the picture's bottom (the engine texture convention), so v must be flipped.
/// </summary>
public readonly record struct TexturedQuadCommand(Texture2D Texture, Quad Corners, Rect Uv, Color Tint, bool BottomRowFirst, bool PointFilter);

/// <summary>A vertex of a triangle fan: device position and normalised picture coordinates.</summary>
public readonly record struct FanVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// A triangle fan (radial fills): vertices [First, First + Count) of <see cref="DrawList.FanVertices"/>,
/// the first being the centre. Untextured when <see cref="Texture"/> is null.
/// </summary>
public readonly record struct FanCommand(Texture2D? Texture, int First, int Count, Color Color, bool BottomRowFirst);

/// <summary>One glyph of a text run: its code point (already replaced when undeclared) and the quad of its cell.</summary>
public readonly record struct GlyphQuad(int CodePoint, Quad Corners);

/// <summary>An outline around every glyph of a run: its width in device px (none when 0) and colour.</summary>
public readonly record struct TextOutline(float Width, Color Color)
{
    public bool IsVisible => Width > 0f && Color.A > 0f;
}

/// <summary>
/// A run of glyphs in one font, size, colour and weight: glyphs [First, First + Count) of
/// <see cref="DrawList.Glyphs"/>, drawn over its <see cref="Outline"/>.
/// </summary>
public readonly record struct TextCommand(Font Font, float PixelSize, Color Color, bool Bold, int First, int Count, TextOutline Outline);

/// <summary>The clip in force for the commands that follow, already intersected with every enclosing clip; no clip when <see cref="Enabled"/> is false.</summary>
public readonly record struct ClipCommand(Rect Rect, bool Enabled);
