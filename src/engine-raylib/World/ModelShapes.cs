using System.Numerics;
using Raylib_cs;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// The unit shapes the model kit adds to the built-in ones (a box with bevelled edges and a wedge),
/// and the low-poly rounds every primitive is built from (a cylinder and a sphere).
/// </summary>
internal static class ModelShapes
{
    /// <summary>How far the bevel cuts into a unit box along each of its axes.</summary>
    public const float Bevel = 0.12f;

    /// <summary>
    /// A 1-unit box centred on the origin whose twelve edges are cut at 45° by <see cref="Bevel"/>:
    /// six inset faces, twelve edge strips and eight corner triangles.
    /// </summary>
    public static Mesh BevelBox()
    {
        var builder = new MeshBuilder();
        const float h = 0.5f;
        const float i = h - Bevel;
        // The six faces, inset by the bevel.
        foreach (var axis in Axes())
        {
            foreach (var sign in Signs)
            {
                var n = axis * sign;
                var (u, v) = Tangents(axis);
                var centre = n * h;
                builder.AddFace(n, centre + (u + v) * i, centre + (u - v) * i, centre - (u + v) * i, centre + (v - u) * i);
            }
        }
        // The edge strips: between two faces, along the third axis.
        foreach (var along in Axes())
        {
            var (a, b) = Tangents(along);
            foreach (var sa in Signs)
            {
                foreach (var sb in Signs)
                {
                    var n = a * sa + b * sb;
                    var onA = a * sa * h + b * sb * i;
                    var onB = a * sa * i + b * sb * h;
                    builder.AddFace(n, onA + along * i, onA - along * i, onB - along * i, onB + along * i);
                }
            }
        }
        // The corner triangles.
        foreach (var sx in Signs)
        {
            foreach (var sy in Signs)
            {
                foreach (var sz in Signs)
                {
                    var n = new Vector3(sx, sy, sz);
                    builder.AddFace(n, new Vector3(sx * h, sy * i, sz * i), new Vector3(sx * i, sy * h, sz * i), new Vector3(sx * i, sy * i, sz * h));
                }
            }
        }
        return builder.Build();
    }

    /// <summary>A 1-unit wedge centred on the origin: full height at the back (−z), sloping down to the bottom edge at the front (+z).</summary>
    public static Mesh Wedge()
    {
        var builder = new MeshBuilder();
        const float h = 0.5f;
        var backTop = new Vector3(0f, h, -h);
        var backBottom = new Vector3(0f, -h, -h);
        var frontBottom = new Vector3(0f, -h, h);
        var x = new Vector3(h, 0f, 0f);
        builder.AddFace(-Vector3.UnitY, backBottom - x, backBottom + x, frontBottom + x, frontBottom - x);
        builder.AddFace(-Vector3.UnitZ, backBottom - x, backBottom + x, backTop + x, backTop - x);
        builder.AddFace(new Vector3(0f, 1f, 1f), backTop - x, backTop + x, frontBottom + x, frontBottom - x);
        builder.AddFace(Vector3.UnitX, backTop + x, backBottom + x, frontBottom + x);
        builder.AddFace(-Vector3.UnitX, backTop - x, backBottom - x, frontBottom - x);
        return builder.Build();
    }

    private static readonly float[] Signs = [1f, -1f];

    /// <summary>
    /// A cylinder of radius 0.5 standing on the origin, 1 unit tall, with <paramref name="sides"/>
    /// smooth sides in one band and flat caps.
    /// </summary>
    public static Mesh Cylinder(int sides)
    {
        var builder = new MeshBuilder();
        var top = new Vector3(0f, 1f, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a = Around(i, sides);
            var b = Around(i + 1, sides);
            var (ra, rb) = (a * 0.5f, b * 0.5f);
            builder.AddSmoothTriangle((ra, a), (rb, b), (rb + top, b));
            builder.AddSmoothTriangle((ra, a), (rb + top, b), (ra + top, a));
            builder.AddFace(Vector3.UnitY, top, ra + top, rb + top);
            builder.AddFace(-Vector3.UnitY, Vector3.Zero, ra, rb);
        }
        return builder.Build();
    }

    /// <summary>A sphere of radius 0.5 centred on the origin, smooth, in <paramref name="bands"/> bands of <paramref name="sides"/> sides.</summary>
    public static Mesh Sphere(int bands, int sides)
    {
        var builder = new MeshBuilder();
        for (var band = 0; band < bands; band++)
        {
            var (lower, upper) = (Latitude(band, bands), Latitude(band + 1, bands));
            for (var i = 0; i < sides; i++)
            {
                var (a, b, c, d) = (OnSphere(lower, i, sides), OnSphere(lower, i + 1, sides), OnSphere(upper, i + 1, sides), OnSphere(upper, i, sides));
                // The bands at the poles meet in a point: one triangle per side there.
                if (band > 0) builder.AddSmoothTriangle((a * 0.5f, a), (b * 0.5f, b), (c * 0.5f, c));
                if (band < bands - 1) builder.AddSmoothTriangle((a * 0.5f, a), (c * 0.5f, c), (d * 0.5f, d));
            }
        }
        return builder.Build();
    }

    /// <summary>The unit direction at a step around the y axis.</summary>
    private static Vector3 Around(int step, int steps)
    {
        var (sin, cos) = MathF.SinCos(step % steps * MathF.Tau / steps);
        return new Vector3(cos, 0f, sin);
    }

    /// <summary>The angle from the equator of a band edge: −90° at the bottom pole to 90° at the top.</summary>
    private static float Latitude(int edge, int bands) => -MathF.PI / 2f + edge * MathF.PI / bands;

    private static Vector3 OnSphere(float latitude, int step, int steps)
    {
        var (sin, cos) = MathF.SinCos(latitude);
        return Around(step, steps) * cos + Vector3.UnitY * sin;
    }

    private static IEnumerable<Vector3> Axes() => [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];

    /// <summary>Two unit axes square to <paramref name="axis"/>.</summary>
    private static (Vector3 U, Vector3 V) Tangents(Vector3 axis) =>
        axis.X != 0f ? (Vector3.UnitY, Vector3.UnitZ) : axis.Y != 0f ? (Vector3.UnitZ, Vector3.UnitX) : (Vector3.UnitX, Vector3.UnitY);
}
