using Foamline.Engine.Application;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Drawing;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// What a graphic needs to draw itself: the draw list, the alpha of the canvas groups above it and
/// the map from world space to device pixels (overlay canvases: engine screen pixels flipped; world
/// canvases: through their camera).
/// </summary>
public sealed class CanvasPaintContext
{
    private Func<Vector3, Vector3>? _worldToScreen;

    internal CanvasPaintContext(DrawList list) => List = list;

    public DrawList List { get; }

    /// <summary>Product of the canvas-group alphas above the graphic being drawn.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Uses a camera projection (world canvases); null maps world xy as engine screen pixels.</summary>
    internal void UseProjection(Func<Vector3, Vector3>? worldToScreen) => _worldToScreen = worldToScreen;

    /// <summary>
    /// A point in a transform's local space in device pixels (y down): through the camera on world
    /// canvases, through the 2D overlay map (z rotations only) on overlay canvases.
    /// </summary>
    public Vector2 ToDevice(Transform transform, Vector2 local)
    {
        var screen = _worldToScreen is { } project
            ? project(transform.TransformPoint(new Vector3(local.X, local.Y, 0f)))
            : (Vector3)OverlaySpace.ToScreen(transform, local);
        return new Vector2(screen.X, Screen.Height - screen.Y);
    }

    /// <summary>Corners of a local rect of a transform in device pixels.</summary>
    public Quad ToDevice(RectTransform rect, Rect local)
    {
        var t = rect.Transform;
        return new Quad(
            ToDevice(t, new Vector2(local.XMin, local.YMax)),
            ToDevice(t, new Vector2(local.XMax, local.YMax)),
            ToDevice(t, new Vector2(local.XMax, local.YMin)),
            ToDevice(t, new Vector2(local.XMin, local.YMin)));
    }

    /// <summary>The colour-tint transition of the graphic being drawn (white when none).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>A colour with the tint and the group alpha applied.</summary>
    public Color Fade(Color color)
    {
        var tinted = color * Tint;
        return tinted with { A = tinted.A * GroupAlpha };
    }

    /// <summary>Fills a device quad: a rectangle when axis-aligned, else a fan.</summary>
    public void FillQuad(Quad quad, Color color)
    {
        if (IsAxisAligned(quad))
        {
            List.FillRect(quad.Bounds(), color);
            return;
        }
        List.BeginFan();
        List.AddFanVertex((quad.TopLeft + quad.BottomRight) / 2f, Vector2.Zero);
        List.AddFanVertex(quad.TopLeft, Vector2.Zero);
        List.AddFanVertex(quad.TopRight, Vector2.Zero);
        List.AddFanVertex(quad.BottomRight, Vector2.Zero);
        List.AddFanVertex(quad.BottomLeft, Vector2.Zero);
        List.AddFanVertex(quad.TopLeft, Vector2.Zero);
        List.EndFan(null, color);
    }

    private static bool IsAxisAligned(Quad q) =>
        MathF.Abs(q.TopLeft.Y - q.TopRight.Y) < 0.01f && MathF.Abs(q.TopLeft.X - q.BottomLeft.X) < 0.01f;
}
