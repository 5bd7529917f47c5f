using Foamline.Engine.Maths;
using Foamline.Engine.Media;

namespace Quintar.Game.Scenes;

/// <summary>
/// Paints small antialiased pictures from shapes given as distance functions over the unit square
/// (y up; negative inside), layer over layer, into a transparent texture.
/// </summary>
internal sealed class IconPainter
{
    private readonly int size;
    private readonly Color[] pixels;

    public IconPainter(int size)
    {
        this.size = size;
        pixels = new Color[size * size];
    }

    /// <summary>Lays a shape in a colour over what is painted; <paramref name="grow"/> widens it (an outline under the fill).</summary>
    public IconPainter Layer(Func<float, float, float> shape, Color color, float grow = 0f)
    {
        var pixel = 1f / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = shape((x + 0.5f) * pixel, (y + 0.5f) * pixel) - grow;
                var coverage = Math.Clamp(0.5f - distance / pixel, 0f, 1f) * color.A;
                if (coverage <= 0f) continue;
                var under = pixels[y * size + x];
                var alpha = coverage + under.A * (1f - coverage);
                if (alpha <= 0f) continue;
                pixels[y * size + x] = new Color(
                    (color.R * coverage + under.R * under.A * (1f - coverage)) / alpha,
                    (color.G * coverage + under.G * under.A * (1f - coverage)) / alpha,
                    (color.B * coverage + under.B * under.A * (1f - coverage)) / alpha,
                    alpha);
            }
        }
        return this;
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(size, size, name: name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, pixels[y * size + x]);
        texture.Apply();
        return texture;
    }
}

/// <summary>Distance functions of the shapes icons are made of, over the unit square (negative inside).</summary>
internal static class Shapes
{
    public static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;

    /// <summary>A box centred at (cx, cy) with half sizes (hx, hy) and rounded corners of radius r.</summary>
    public static float Box(float u, float v, float cx, float cy, float hx, float hy, float r = 0f)
    {
        var qx = MathF.Abs(u - cx) - hx + r;
        var qy = MathF.Abs(v - cy) - hy + r;
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>A stroke from (ax, ay) to (bx, by) with round ends, of half width r.</summary>
    public static float Segment(float u, float v, float ax, float ay, float bx, float by, float r)
    {
        var px = u - ax;
        var py = v - ay;
        var dx = bx - ax;
        var dy = by - ay;
        var t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        var ex = px - dx * t;
        var ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    /// <summary>A convex polygon given counter-clockwise; the distance is exact inside and close enough outside for edges.</summary>
    public static float Polygon(float u, float v, params float[] xy)
    {
        var inside = float.MinValue;
        var n = xy.Length / 2;
        for (var i = 0; i < n; i++)
        {
            var ax = xy[i * 2];
            var ay = xy[i * 2 + 1];
            var bx = xy[(i + 1) % n * 2];
            var by = xy[(i + 1) % n * 2 + 1];
            var ex = bx - ax;
            var ey = by - ay;
            var length = MathF.Sqrt(ex * ex + ey * ey);
            // Outward normal of a counter-clockwise edge.
            var distance = ((u - ax) * ey - (v - ay) * ex) / length;
            inside = MathF.Max(inside, distance);
        }
        return inside;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);
}
