/*
 * Turns a list of draw commands into vertices in one ScreenBatch, then draws that batch in a
 * single call. Replay uses each command's kind to pick a typed array and its index to find the
 * entry, then hands it to a helper that only appends to the batch. Appending order is therefore
 * painting order, and a clip applies to what is appended after it. The font faces and texture
 * cache come from the caller and are not disposed here.
 */
using System.Numerics;
using Foamline.Engine.Raylib.Text;
using Foamline.Engine.Raylib.Textures;
using Foamline.Engine.Ui.Drawing;
using Raylib_cs;
using EngineRect = Foamline.Engine.Maths.Rect;
using EngineVector2 = Foamline.Engine.Maths.Vector2;

namespace Foamline.Engine.Raylib.Drawing;

/// <summary>
/// Draws the engine's draw list, in order, into the device texture: rectangles (rounded too),
/// borders, textured quads with affine corners, triangle fans, text through the font chain and
/// clip rectangles as scissor (already intersected by the engine). The whole list becomes one
/// batch of vertices handed to the GPU at once, drawn in the list's order. What lies wholly
/// outside the target or the clip in force (a panel parked beside the screen) is passed over.
/// </summary>
public sealed class DrawListReplay : IDisposable
{
    private readonly GlyphQuadDrawer _text;
    private readonly TextureCache _textures;
    private readonly ScreenBatch _batch = new();
    /// <summary>
    /// May be null; Replay then still fills the batch but draws nothing from it.
    /// </summary>
    private readonly ScreenBatchDrawer? _drawer = ScreenBatchDrawer.TryLoad();

    public DrawListReplay(FontFaces fonts, TextureCache textures)
    {
        _text = new GlyphQuadDrawer(fonts);
        _textures = textures;
    }

    /// <summary>Replays the list; call between beginning and ending the device frame.</summary>
    public void Replay(DrawList list)
    {
        var target = EngineRect.MinMax(0f, 0f, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        // The area in which drawing can still show, kept in step with the batch's clip and used
        // only to skip commands early.
        var visible = target;
        _batch.Clear();
        foreach (var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.FillRect:
                    var fill = list.Fills[command.Index];
                    if (Overlaps(fill.Rect, visible)) Fill(fill);
                    break;
                case DrawCommandKind.Border:
                    var border = list.Borders[command.Index];
                    if (Overlaps(border.Rect, visible)) Border(border);
                    break;
                case DrawCommandKind.TexturedQuad:
                    var quad = list.Quads[command.Index];
                    // The test uses the box around the corners, so a rotated quad near an edge may
                    // be kept although nothing of it shows, but a visible one is not lost.
                    if (Overlaps(quad.Corners.Bounds(), visible)) Quad(quad);
                    break;
                // Fans are not tested against the visible area here; text gets the area passed in
                // and tests glyph by glyph.
                case DrawCommandKind.Fan: Fan(list, list.Fans[command.Index]); break;
                case DrawCommandKind.Text: _text.Draw(_batch, list, list.Texts[command.Index], visible); break;
                case DrawCommandKind.Clip:
                    var clip = list.Clips[command.Index];
                    // Each clip command replaces the one before it, and a disabled one lifts
                    // clipping, so there is no stack to unwind.
                    _batch.SetClip(clip.Enabled ? clip.Rect : null);
                    visible = clip.Enabled ? DrawList.Intersect(target, clip.Rect) : target;
                    break;
            }
        }
        // Quads and fans arrive in any winding once mapped to device pixels.
        Rlgl.DrawRenderBatchActive();
        // The flush above comes first so that vertices raylib has already queued are drawn with
        // culling still on, and beneath this batch. Culling is restored afterwards for later
        // drawing.
        Rlgl.DisableBackfaceCulling();
        _drawer?.Draw(_batch);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>True when the two rectangles share some area (or touch), so drawing the first may show.</summary>
    internal static bool Overlaps(EngineRect rect, EngineRect visible) =>
        MathF.Min(rect.XMin, rect.XMax) <= visible.XMax && MathF.Max(rect.XMin, rect.XMax) >= visible.XMin
        && MathF.Min(rect.YMin, rect.YMax) <= visible.YMax && MathF.Max(rect.YMin, rect.YMax) >= visible.YMin;

    private static Vector2 ToVector(EngineVector2 v) => new(v.X, v.Y);

    private void Fill(FillRectCommand fill)
    {
        if (RoundedRect.IsRounded(fill.Radii))
        {
            RoundedRect.Fill(_batch, fill.Rect, fill.Radii, fill.Color);
            return;
        }
        var r = fill.Rect;
        Rectangle(r.XMin, r.YMin, r.XMax, r.YMax, ColorConversion.ToRaylib(fill.Color));
    }

    private void Border(BorderCommand border)
    {
        if (RoundedRect.IsRounded(border.Radii))
        {
            RoundedRect.Border(_batch, border);
            return;
        }
        var r = border.Rect;
        var w = border.Widths;
        // Top and bottom take the full width and the sides fill only the height between, so
        // translucent colours do not double up at the corners. A 100 by 40 rectangle with widths
        // of 2 gets two 100 by 2 strips and two 2 by 36 strips. If top and bottom use up the
        // height, this is 0 and Side drops both sides.
        var middle = MathF.Max(0f, r.Height - w.Top - w.Bottom);
        Side(r.XMin, r.YMin, r.Width, w.Top, border.Top);
        Side(r.XMin, r.YMax - w.Bottom, r.Width, w.Bottom, border.Bottom);
        Side(r.XMin, r.YMin + w.Top, w.Left, middle, border.Left);
        Side(r.XMax - w.Right, r.YMin + w.Top, w.Right, middle, border.Right);
    }

    private void Side(float x, float y, float width, float height, Maths.Color color)
    {
        if (width > 0f && height > 0f && color.A > 0f) Rectangle(x, y, x + width, y + height, ColorConversion.ToRaylib(color));
    }

    /// <summary>
    /// Corners run top-left, bottom-left, bottom-right, top-right, the same order as in Quad; the
    /// final 0 means no texture.
    /// </summary>
    private void Rectangle(float xMin, float yMin, float xMax, float yMax, Color color) => _batch.Quad(
        ScreenVertex.Solid(new Vector2(xMin, yMin), color), ScreenVertex.Solid(new Vector2(xMin, yMax), color),
        ScreenVertex.Solid(new Vector2(xMax, yMax), color), ScreenVertex.Solid(new Vector2(xMax, yMin), color), 0);

    private void Quad(TexturedQuadCommand quad)
    {
        // A texture that cannot be resolved leaves the quad out, with no placeholder.
        if (!_textures.TryResolve(quad.Texture, quad.PointFilter, out var texture)) return;
        var uv = TextureCoordinates.Corners(quad.Uv, quad.BottomRowFirst);
        var tint = ColorConversion.ToRaylib(quad.Tint);
        _batch.Quad(
            ScreenVertex.Textured(ToVector(quad.Corners.TopLeft), uv.TopLeft, tint),
            ScreenVertex.Textured(ToVector(quad.Corners.BottomLeft), uv.BottomLeft, tint),
            ScreenVertex.Textured(ToVector(quad.Corners.BottomRight), uv.BottomRight, tint),
            ScreenVertex.Textured(ToVector(quad.Corners.TopRight), uv.TopRight, tint), texture.Id);
    }

    private void Fan(DrawList list, FanCommand fan)
    {
        // 0 stands for a plain coloured fan and also selects the vertex kind below. A fan whose
        // texture fails to resolve is skipped, not painted in solid colour.
        uint texture = 0;
        if (fan.Texture != null)
        {
            if (!_textures.TryResolve(fan.Texture, false, out var gpuTexture)) return;
            texture = gpuTexture.Id;
        }
        var color = ColorConversion.ToRaylib(fan.Color);
        // Announces the vertex count before the vertices are added, and returns the index of the
        // first one, which the triangles below build on.
        var first = _batch.BeginShape(fan.Count, texture);
        for (var i = fan.First; i < fan.First + fan.Count; i++)
        {
            var vertex = list.FanVertices[i];
            var position = ToVector(vertex.Position);
            _batch.Vertex(texture == 0
                ? ScreenVertex.Solid(position, color)
                : ScreenVertex.Textured(position, new Vector2(vertex.Uv.X, TextureCoordinates.Sample(vertex.Uv.Y, fan.BottomRowFirst)), color));
        }
        // All triangles share the first vertex: a count of 5 gives (0,1,2), (0,2,3) and (0,3,4),
        // relative to first. Fewer than 3 vertices give no triangle.
        for (var i = 1; i + 1 < fan.Count; i++) _batch.Triangle(first, first + i, first + i + 1);
    }

    public void Dispose() => _drawer?.Dispose();
}
