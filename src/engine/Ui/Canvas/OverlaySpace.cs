using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// The 2D map of overlay canvases: local xy to engine screen pixels through the parent chain's xy
/// positions, xy scales and rotations about z. Rotations about x and y are ignored there.
/// </summary>
internal static class OverlaySpace
{
    public static Vector2 ToScreen(Transform transform, Vector2 local)
    {
        var p = local;
        for (var t = transform; t != null; t = t.Parent)
        {
            var scale = t.LocalScale;
            p = Rotate(new Vector2(p.X * scale.X, p.Y * scale.Y), Roll(t)) + new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        }
        return p;
    }

    /// <summary>The inverse of <see cref="ToScreen"/>; null when a scale of the chain is zero.</summary>
    public static Vector2? ToLocal(Transform transform, Vector2 screen)
    {
        var outer = transform.Parent is { } parent ? ToLocal(parent, screen) : screen;
        if (outer is not { } p) return null;
        var scale = transform.LocalScale;
        if (scale.X == 0f || scale.Y == 0f) return null;
        p = Rotate(p - new Vector2(transform.LocalPosition.X, transform.LocalPosition.Y), -Roll(transform));
        return new Vector2(p.X / scale.X, p.Y / scale.Y);
    }

    /// <summary>The local rotation about the view axis in degrees; an unrotated element (the common case) skips the angle maths.</summary>
    private static float Roll(Transform transform)
    {
        var q = transform.LocalRotation;
        return q.X == 0f && q.Y == 0f && q.Z == 0f ? 0f : transform.LocalEulerAngles.Z;
    }

    private static Vector2 Rotate(Vector2 p, float degrees)
    {
        if (degrees == 0f) return p;
        var radians = degrees * Mathf.Deg2Rad;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }
}
