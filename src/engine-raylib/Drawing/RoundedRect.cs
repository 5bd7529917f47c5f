using System.Numerics;
using Foamline.Engine.Ui.Drawing;
using EngineColor = Foamline.Engine.Maths.Color;
using EngineRect = Foamline.Engine.Maths.Rect;

namespace Foamline.Engine.Raylib.Drawing;

/// <summary>
/// Rectangles with a radius per corner: a fill as one fan over the rounded outline, and a border as
/// the ring between the outline and the outline inset by the side widths, each side in its colour.
/// Each arc takes as many steps as its size needs to look round, up to <see cref="MaximumArcSteps"/>.
/// </summary>
internal static class RoundedRect
{
    private const int MaximumArcSteps = 8;

    /// <summary>Pixels of arc radius each step may span and still look round.</summary>
    private const float PixelsPerStep = 3f;

    // Arc start angles (y down): top-left, top-right, bottom-right, bottom-left.
    private static readonly float[] ArcStart = [MathF.PI, 1.5f * MathF.PI, 0f, 0.5f * MathF.PI];

    /// <summary>Radii shrunk so that no two corners overlap along a side.</summary>
    public static CornerRadii Fit(EngineRect rect, CornerRadii radii)
    {
        var limit = MathF.Min(MathF.Abs(rect.Width), MathF.Abs(rect.Height)) / 2f;
        return new CornerRadii(
            Math.Clamp(radii.TopLeft, 0f, limit), Math.Clamp(radii.TopRight, 0f, limit),
            Math.Clamp(radii.BottomRight, 0f, limit), Math.Clamp(radii.BottomLeft, 0f, limit));
    }

    public static bool IsRounded(CornerRadii radii) =>
        radii.TopLeft > 0f || radii.TopRight > 0f || radii.BottomRight > 0f || radii.BottomLeft > 0f;

    public static void Fill(ScreenBatch batch, EngineRect rect, CornerRadii radii, EngineColor color)
    {
        var fitted = Fit(rect, radii);
        var c = ColorConversion.ToRaylib(color);
        var steps = ArcSteps(fitted);
        var length = PathLength(steps);
        var centre = batch.BeginShape(length + 1, 0);
        batch.Vertex(ScreenVertex.Solid(new Vector2(rect.XMin + rect.Width / 2f, rect.YMin + rect.Height / 2f), c));
        for (var i = 0; i < length; i++) batch.Vertex(ScreenVertex.Solid(Point(rect, fitted, i, steps), c));
        for (var i = 0; i < length; i++) batch.Triangle(centre, centre + 1 + i, centre + 1 + (i + 1) % length);
    }

    public static void Border(ScreenBatch batch, BorderCommand border)
    {
        var outer = border.Rect;
        var w = border.Widths;
        var outerRadii = Fit(outer, border.Radii);
        var inner = new EngineRect(outer.XMin + w.Left, outer.YMin + w.Top,
            MathF.Max(0f, outer.Width - w.Left - w.Right), MathF.Max(0f, outer.Height - w.Top - w.Bottom));
        var innerRadii = Fit(inner, new CornerRadii(
            MathF.Max(0f, outerRadii.TopLeft - MathF.Max(w.Left, w.Top)),
            MathF.Max(0f, outerRadii.TopRight - MathF.Max(w.Right, w.Top)),
            MathF.Max(0f, outerRadii.BottomRight - MathF.Max(w.Right, w.Bottom)),
            MathF.Max(0f, outerRadii.BottomLeft - MathF.Max(w.Left, w.Bottom))));

        var steps = ArcSteps(outerRadii);
        var length = PathLength(steps);
        if (border.Left == border.Top && border.Top == border.Right && border.Right == border.Bottom)
        {
            Ring(batch, outer, outerRadii, inner, innerRadii, steps, ColorConversion.ToRaylib(border.Top));
            return;
        }
        for (var i = 0; i < length; i++)
        {
            var next = (i + 1) % length;
            var c = ColorConversion.ToRaylib(SideColor(border, i, steps));
            if (c.A == 0) continue;
            batch.Quad(
                ScreenVertex.Solid(Point(outer, outerRadii, i, steps), c), ScreenVertex.Solid(Point(inner, innerRadii, i, steps), c),
                ScreenVertex.Solid(Point(inner, innerRadii, next, steps), c), ScreenVertex.Solid(Point(outer, outerRadii, next, steps), c), 0);
        }
    }

    /// <summary>A border of one colour as one ring whose neighbouring pieces share their corners.</summary>
    private static void Ring(ScreenBatch batch, EngineRect outer, CornerRadii outerRadii, EngineRect inner, CornerRadii innerRadii, int steps, Raylib_cs.Color color)
    {
        if (color.A == 0) return;
        var length = PathLength(steps);
        var first = batch.BeginShape(2 * length, 0);
        for (var i = 0; i < length; i++)
        {
            batch.Vertex(ScreenVertex.Solid(Point(outer, outerRadii, i, steps), color));
            batch.Vertex(ScreenVertex.Solid(Point(inner, innerRadii, i, steps), color));
        }
        for (var i = 0; i < length; i++)
        {
            var (o0, i0) = (first + 2 * i, first + 2 * i + 1);
            var (o1, i1) = (first + 2 * ((i + 1) % length), first + 2 * ((i + 1) % length) + 1);
            batch.Triangle(o0, i0, i1);
            batch.Triangle(o0, i1, o1);
        }
    }

    /// <summary>An even number of steps per arc, 2 to <see cref="MaximumArcSteps"/>, for the largest radius.</summary>
    private static int ArcSteps(CornerRadii radii)
    {
        var largest = MathF.Max(MathF.Max(radii.TopLeft, radii.TopRight), MathF.Max(radii.BottomRight, radii.BottomLeft));
        var steps = (int)MathF.Ceiling(largest / PixelsPerStep);
        return Math.Clamp(steps + (steps & 1), 2, MaximumArcSteps);
    }

    private static int PathLength(int steps) => 4 * (steps + 1);

    /// <summary>Point i of the outline, clockwise on screen from the start of the top-left arc.</summary>
    private static Vector2 Point(EngineRect rect, CornerRadii radii, int i, int steps)
    {
        var corner = i / (steps + 1);
        var step = i % (steps + 1);
        var (radius, cx, cy) = corner switch
        {
            0 => (radii.TopLeft, rect.XMin + radii.TopLeft, rect.YMin + radii.TopLeft),
            1 => (radii.TopRight, rect.XMax - radii.TopRight, rect.YMin + radii.TopRight),
            2 => (radii.BottomRight, rect.XMax - radii.BottomRight, rect.YMax - radii.BottomRight),
            _ => (radii.BottomLeft, rect.XMin + radii.BottomLeft, rect.YMax - radii.BottomLeft),
        };
        var angle = ArcStart[corner] + 0.5f * MathF.PI * step / steps;
        return new Vector2(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
    }

    /// <summary>The side a segment of the outline belongs to: each arc is split between its two sides.</summary>
    private static EngineColor SideColor(BorderCommand border, int i, int steps)
    {
        var corner = i / (steps + 1);
        var before = i % (steps + 1) < steps / 2;
        return (corner, before) switch
        {
            (0, true) => border.Left,
            (0, false) => border.Top,
            (1, true) => border.Top,
            (1, false) => border.Right,
            (2, true) => border.Right,
            (2, false) => border.Bottom,
            (3, true) => border.Bottom,
            _ => border.Left,
        };
    }
}
