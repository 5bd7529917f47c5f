using System.Numerics;
using Foamline.Engine.Raylib.Text;
using Foamline.Engine.Raylib.Textures;
using Foamline.Engine.Ui.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRect = Foamline.Engine.Maths.Rect;
using EngineVector2 = Foamline.Engine.Maths.Vector2;

namespace Foamline.Engine.Raylib.Drawing;

/// <summary>
/// Draws the engine's draw list, in order, into the device texture: rectangles (rounded too),
/// borders, textured quads with affine corners, triangle fans, text through the font chain and
/// clip rectangles as scissor (already intersected by the engine). What lies wholly outside the
/// target or the clip in force (a panel parked beside the screen) is passed over.
/// </summary>
public sealed class DrawListReplay
{
    private const int Triangles = 0x0004;
    private const int Quads = 0x0007;

    private readonly GlyphQuadDrawer _text;
    private readonly TextureCache _textures;

    public DrawListReplay(FontFaces fonts, TextureCache textures)
    {
        _text = new GlyphQuadDrawer(fonts);
        _textures = textures;
    }

    /// <summary>Replays the list; call between beginning and ending the device frame.</summary>
    public void Replay(DrawList list)
    {
        // Quads and fans arrive in any winding once mapped to device pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var target = EngineRect.MinMax(0f, 0f, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        var visible = target;
        var scissor = false;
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
                    if (Overlaps(quad.Corners.Bounds(), visible)) Quad(quad);
                    break;
                case DrawCommandKind.Fan: Fan(list, list.Fans[command.Index]); break;
                case DrawCommandKind.Text: _text.Draw(list, list.Texts[command.Index], visible); break;
                case DrawCommandKind.Clip:
                    var clip = list.Clips[command.Index];
                    scissor = Clip(clip, scissor);
                    visible = clip.Enabled ? DrawList.Intersect(target, clip.Rect) : target;
                    break;
            }
        }
        if (scissor) EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>True when the two rectangles share some area (or touch), so drawing the first may show.</summary>
    internal static bool Overlaps(EngineRect rect, EngineRect visible) =>
        MathF.Min(rect.XMin, rect.XMax) <= visible.XMax && MathF.Max(rect.XMin, rect.XMax) >= visible.XMin
        && MathF.Min(rect.YMin, rect.YMax) <= visible.YMax && MathF.Max(rect.YMin, rect.YMax) >= visible.YMin;

    private static Rectangle ToRectangle(EngineRect rect) => new(rect.XMin, rect.YMin, rect.Width, rect.Height);

    private static Vector2 ToVector(EngineVector2 v) => new(v.X, v.Y);

    private static void Fill(FillRectCommand fill)
    {
        if (RoundedRect.IsRounded(fill.Radii)) RoundedRect.Fill(fill.Rect, fill.Radii, fill.Color);
        else DrawRectangleRec(ToRectangle(fill.Rect), ColorConversion.ToRaylib(fill.Color));
    }

    private static void Border(BorderCommand border)
    {
        if (RoundedRect.IsRounded(border.Radii))
        {
            RoundedRect.Border(border);
            return;
        }
        var r = border.Rect;
        var w = border.Widths;
        var middle = MathF.Max(0f, r.Height - w.Top - w.Bottom);
        Side(new Rectangle(r.XMin, r.YMin, r.Width, w.Top), border.Top);
        Side(new Rectangle(r.XMin, r.YMax - w.Bottom, r.Width, w.Bottom), border.Bottom);
        Side(new Rectangle(r.XMin, r.YMin + w.Top, w.Left, middle), border.Left);
        Side(new Rectangle(r.XMax - w.Right, r.YMin + w.Top, w.Right, middle), border.Right);
    }

    private static void Side(Rectangle rect, Maths.Color color)
    {
        if (rect.Width > 0f && rect.Height > 0f && color.A > 0f) DrawRectangleRec(rect, ColorConversion.ToRaylib(color));
    }

    private void Quad(TexturedQuadCommand quad)
    {
        if (!_textures.TryResolve(quad.Texture, quad.PointFilter, out var texture)) return;
        var uv = TextureCoordinates.Corners(quad.Uv, quad.BottomRowFirst);
        var tint = ColorConversion.ToRaylib(quad.Tint);
        BeginTextured(Quads, texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(quad.Corners.TopLeft, uv.TopLeft);
        Vertex(quad.Corners.BottomLeft, uv.BottomLeft);
        Vertex(quad.Corners.BottomRight, uv.BottomRight);
        Vertex(quad.Corners.TopRight, uv.TopRight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(EngineVector2 position, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private void Fan(DrawList list, FanCommand fan)
    {
        var textured = false;
        Texture2D texture = default;
        if (fan.Texture != null)
        {
            if (!_textures.TryResolve(fan.Texture, false, out texture)) return;
            textured = true;
        }
        var color = ColorConversion.ToRaylib(fan.Color);
        if (textured) BeginTextured(Triangles, texture.Id);
        else Rlgl.Begin(Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = list.FanVertices[fan.First];
        for (var i = fan.First + 1; i + 1 < fan.First + fan.Count; i++)
        {
            FanVertex(centre, fan.BottomRowFirst);
            FanVertex(list.FanVertices[i], fan.BottomRowFirst);
            FanVertex(list.FanVertices[i + 1], fan.BottomRowFirst);
        }
        Rlgl.End();
        if (textured) Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Starts shapes of one kind on a texture. A change of shape kind falls back to the default
    /// texture, and a change of texture starts its shapes as quads, so the texture is set both
    /// before and after the begin: then a quad drawn after a fan of the same picture, and a fan
    /// drawn after one of another picture, both keep their texture.
    /// </summary>
    private static void BeginTextured(int mode, uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
    }

    private static void FanVertex(FanVertex vertex, bool bottomRowFirst)
    {
        Rlgl.TexCoord2f(vertex.Uv.X, TextureCoordinates.Sample(vertex.Uv.Y, bottomRowFirst));
        Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
    }

    private static bool Clip(ClipCommand clip, bool scissorOn)
    {
        if (scissorOn) EndScissorMode();
        if (!clip.Enabled) return false;
        var r = clip.Rect;
        BeginScissorMode((int)MathF.Floor(r.XMin), (int)MathF.Floor(r.YMin),
            (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        return true;
    }
}
