/*
 * Paints small icons in code and wraps them as sprites. Draw asks Pixels for the colours of a
 * name; Pixels takes them from the shared cache or has Paint call the picture's function once per
 * pixel. A picture function maps a point of the unit square to a colour, or to null for a
 * transparent point, and tests its shapes from front to back, so the first hit wins. PaintAhead
 * can fill the cache before Draw is called, which leaves Draw the texture work alone.
 */
using System.Collections.Concurrent;
using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// The pictures of the offers, the speed boost and the investor, drawn into textures at start-up
/// from a few flat shapes: each picture names the colour of every point of the unit square (y up).
/// </summary>
internal static class OfferIcons
{
    /// <summary>
    /// Side of the square icon in pixels, so a painted picture holds 96 * 96 = 9216 colours. The
    /// shapes use fractions of the side and keep their proportions if this changes.
    /// </summary>
    private const int Size = 96;

    private static readonly Color Gold = HexColor.Parse("#FFC928");
    private static readonly Color DarkGold = HexColor.Parse("#B8860B");
    private static readonly Color Sky = HexColor.Parse("#4FA3FF");
    private static readonly Color Ink = HexColor.Parse("#1D2330");
    private static readonly Color Orange = HexColor.Parse("#FF8C1A");
    private static readonly Color Green = HexColor.Parse("#3FBF5A");
    private static readonly Color Red = HexColor.Parse("#E8453C");
    private static readonly Color Skin = HexColor.Parse("#F2C9A0");
    private static readonly Color Denim = HexColor.Parse("#2F5FD0");
    private static readonly Color SignBlue = HexColor.Parse("#2F6FE0");
    private static readonly Color Bolt = HexColor.Parse("#FFE14D");

    /// <summary>Each picture's points, painted once per process by whoever needs it first.</summary>
    private static readonly ConcurrentDictionary<string, Lazy<Color32[]>> Painted = new(StringComparer.Ordinal);

    /// <summary>
    /// Corners listed in order around the outline; InPolygon joins the last one back to the first.
    /// Reordering them changes the shape.
    /// </summary>
    private static readonly (float X, float Y)[] BoltOutline = [(0.6f, 0.96f), (0.22f, 0.44f), (0.48f, 0.44f), (0.36f, 0.04f), (0.8f, 0.58f), (0.54f, 0.58f)];
    private static readonly (float X, float Y)[] PlayTriangle = [(0.25f, 0.12f), (0.25f, 0.88f), (0.88f, 0.5f)];

    /// <summary>Every picture the game scene shows, so that its load finds them painted.</summary>
    public static readonly IReadOnlyList<string> Names = ["rain", "f1", "worker", "rush", "parking", "lightning", "stopwatch", "investor", "play", "ring"];

    /// <summary>"rain", "f1", "worker", "rush", "parking", "lightning", "stopwatch", "investor", "play" or "ring".</summary>
    public static Sprite Draw(string name)
    {
        // A new texture and sprite are made on each call; what calls for the same name share is
        // the painted array. A caller that needs a sprite repeatedly should keep it.
        var texture = new Texture2D(Size, Size, name: "offer-" + name);
        texture.SetPixels32(Pixels(name));
        texture.Apply();
        return new Sprite(texture, name: "offer-" + name);
    }

    /// <summary>Paints the pictures not painted yet; safe from any thread.</summary>
    public static void PaintAhead()
    {
        // The returned arrays are not needed here, because the call itself fills the cache. A
        // thread that wants a picture still being painted waits for that result instead of
        // painting it again.
        foreach (var name in Names) Pixels(name);
    }

    /// <summary>The picture's points, bottom row first.</summary>
    private static Color32[] Pixels(string name) =>
        Painted.GetOrAdd(name, key => new Lazy<Color32[]>(() => Paint(Picture(key)))).Value;

    /// <summary>
    /// Names are matched exactly, case included. An unknown name throws inside the cached Lazy,
    /// which keeps the exception, so asking again for the same name throws again.
    /// </summary>
    private static Func<float, float, Color?> Picture(string name) => name switch
    {
        "rain" => Rain,
        "f1" => F1Car,
        "worker" => Worker,
        "rush" => Rush,
        "parking" => Parking,
        "lightning" => Lightning,
        "stopwatch" => Stopwatch,
        "investor" => Investor,
        "play" => Play,
        "ring" => Ring,
        _ => throw new InvalidDataException($"no offer icon is called \"{name}\""),
    };

    /// <summary>
    /// Samples the picture at pixel centres, row by row from the bottom. With 96 pixels a side, x =
    /// 0 samples u = 0.5 / 96, about 0.005, and x = 95 about 0.995, so the edges 0 and 1 are not
    /// hit. The pixel x = 2, y = 1 lands at index 98.
    /// </summary>
    private static Color32[] Paint(Func<float, float, Color?> picture)
    {
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                pixels[y * Size + x] = (Color32)(picture((x + 0.5f) / Size, (y + 0.5f) / Size) ?? Color.Clear);
        return pixels;
    }

    /// <summary>
    /// Three coins in front of a cloud. A point within 0.11 of a coin's centre is gold, or dark
    /// gold if it is also within 0.06.
    /// </summary>
    private static Color? Rain(float u, float v)
    {
        if (Disc(u, v, 0.2f, 0.22f, 0.11f) || Disc(u, v, 0.5f, 0.14f, 0.11f) || Disc(u, v, 0.8f, 0.24f, 0.11f))
            return Disc(u, v, 0.2f, 0.22f, 0.06f) || Disc(u, v, 0.5f, 0.14f, 0.06f) || Disc(u, v, 0.8f, 0.24f, 0.06f) ? DarkGold : Gold;
        // Three discs make the puffs, and the rectangle fills the gaps between them along the
        // lower part.
        var cloud = Disc(u, v, 0.3f, 0.6f, 0.18f) || Disc(u, v, 0.52f, 0.7f, 0.22f) || Disc(u, v, 0.74f, 0.6f, 0.17f)
                    || (u is > 0.14f and < 0.9f && v is > 0.44f and < 0.6f);
        return cloud ? Sky : null;
    }

    /// <summary>
    /// The wheels are tested before the body and so cover its lower edge. The dark disc on top must
    /// also come before the final return, or the gold body would hide its lower half.
    /// </summary>
    private static Color? F1Car(float u, float v)
    {
        if (Disc(u, v, 0.25f, 0.3f, 0.12f) || Disc(u, v, 0.75f, 0.3f, 0.12f)) return Ink;
        var body = (u is > 0.06f and < 0.94f && v is > 0.3f and < 0.44f) || (u is > 0.3f and < 0.62f && v is >= 0.44f and < 0.56f);
        var wing = (u is > 0.04f and < 0.12f && v is > 0.44f and < 0.66f) || (u is > 0.02f and < 0.24f && v is > 0.6f and < 0.68f);
        if (Disc(u, v, 0.46f, 0.54f, 0.06f)) return Ink;
        return body || wing ? Gold : null;
    }

    /// <summary>
    /// Limbs are thick line segments. Torso and legs meet at the point (0.46, 0.46), where orange
    /// wins because the torso is tested first.
    /// </summary>
    private static Color? Worker(float u, float v)
    {
        if (Disc(u, v, 0.58f, 0.84f, 0.1f)) return Skin;
        var torso = Segment(u, v, 0.56f, 0.72f, 0.46f, 0.46f, 0.08f);
        var arms = Segment(u, v, 0.54f, 0.66f, 0.78f, 0.56f, 0.045f) || Segment(u, v, 0.54f, 0.66f, 0.3f, 0.6f, 0.045f);
        if (torso || arms) return Orange;
        var legs = Segment(u, v, 0.46f, 0.46f, 0.7f, 0.14f, 0.055f) || Segment(u, v, 0.46f, 0.46f, 0.26f, 0.2f, 0.055f);
        return legs ? Denim : null;
    }

    /// <summary>
    /// The car starts at u = 0.36 and the arrow shafts end at u = 0.3, so the two do not overlap
    /// and their order does not affect the picture.
    /// </summary>
    private static Color? Rush(float u, float v)
    {
        if (Disc(u, v, 0.48f, 0.3f, 0.09f) || Disc(u, v, 0.82f, 0.3f, 0.09f)) return Ink;
        var car = (u is > 0.36f and < 0.96f && v is > 0.3f and < 0.48f) || (u is > 0.48f and < 0.82f && v is >= 0.48f and < 0.64f);
        if (car) return Red;
        var arrows = Arrow(u, v, 0.56f) || Arrow(u, v, 0.36f);
        return arrows ? Color.White : null;
    }

    /// <summary>
    /// A white letter on a blue square with a transparent margin of 0.08. The bowl is a disc with a
    /// smaller disc cut out, trimmed on the left at u = 0.37, where the stem already covers the
    /// cut.
    /// </summary>
    private static Color? Parking(float u, float v)
    {
        if (u is < 0.08f or > 0.92f || v is < 0.08f or > 0.92f) return null;
        var stem = u is > 0.3f and < 0.44f && v is > 0.2f and < 0.8f;
        var bowl = Disc(u, v, 0.52f, 0.62f, 0.2f) && !Disc(u, v, 0.52f, 0.62f, 0.08f) && u > 0.37f;
        return stem || bowl ? Color.White : SignBlue;
    }

    private static Color? Lightning(float u, float v) =>
        InPolygon(u, v, BoltOutline) ? Bolt : null;

    /// <summary>
    /// The knob comes first as it reaches down to 0.8, below the case's top at 0.84. Points between
    /// the radii 0.32 and 0.4 form the rim; inside it the red hands lie on a white face.
    /// </summary>
    private static Color? Stopwatch(float u, float v)
    {
        if (u is > 0.42f and < 0.58f && v is > 0.8f and < 0.95f) return Ink;
        if (!Disc(u, v, 0.5f, 0.44f, 0.4f)) return null;
        if (!Disc(u, v, 0.5f, 0.44f, 0.32f)) return Ink;
        var hand = Segment(u, v, 0.5f, 0.44f, 0.5f, 0.7f, 0.035f) || Segment(u, v, 0.5f, 0.44f, 0.68f, 0.44f, 0.035f);
        return hand ? Red : Color.White;
    }

    /// <summary>
    /// The hat is tested before the face because the face's disc reaches up to 0.78, past the
    /// brim's lower edge at 0.7.
    /// </summary>
    private static Color? Investor(float u, float v)
    {
        var hat = (u is > 0.3f and < 0.7f && v is > 0.74f and < 0.96f) || (u is > 0.18f and < 0.82f && v is > 0.7f and < 0.77f);
        if (hat) return Ink;
        if (!Disc(u, v, 0.5f, 0.42f, 0.36f)) return null;
        var eyes = Disc(u, v, 0.37f, 0.5f, 0.05f) || Disc(u, v, 0.63f, 0.5f, 0.05f);
        // A crescent: inside the lower disc but outside the upper one. At u = 0.5, v = 0.2 the
        // distances are 0.16 and 0.2, so the point is dark; at v = 0.3 the upper disc contains it
        // and it stays green.
        var smile = Disc(u, v, 0.5f, 0.36f, 0.18f) && !Disc(u, v, 0.5f, 0.4f, 0.16f) && v < 0.32f;
        return eyes || smile ? Ink : Green;
    }

    private static Color? Play(float u, float v) => InPolygon(u, v, PlayTriangle) ? Color.White : null;

    /// <summary>
    /// A white band between the radii 0.4 and 0.5, touching the edges of the texture; OfferPieces
    /// lays it over a round button as the radial fill.
    /// </summary>
    private static Color? Ring(float u, float v) => Disc(u, v, 0.5f, 0.5f, 0.5f) && !Disc(u, v, 0.5f, 0.5f, 0.4f) ? Color.White : null;

    /// <summary>A speed arrow pointing left, behind the car, at height <paramref name="y"/>.</summary>
    private static bool Arrow(float u, float v, float y) =>
        (u is > 0.04f and < 0.3f && MathF.Abs(v - y) < 0.03f) || InPolygon(u, v, new[] { (0.02f, y), (0.12f, y + 0.08f), (0.12f, y - 0.08f) });

    /// <summary>
    /// Compares squared distances, which spares a square root. A point exactly on the rim counts as
    /// outside.
    /// </summary>
    private static bool Disc(float u, float v, float cx, float cy, float r) => (u - cx) * (u - cx) + (v - cy) * (v - cy) < r * r;

    /// <summary>
    /// True within halfWidth of the line from a to b, which gives it round ends. The ends must
    /// differ, or the projection divides by zero.
    /// </summary>
    private static bool Segment(float u, float v, float ax, float ay, float bx, float by, float halfWidth)
    {
        var (dx, dy) = (bx - ax, by - ay);
        // Position of the nearest point along the line, 0 at a and 1 at b. For the upright
        // stopwatch hand, the point (0.52, 0.8) gives about 1.38, clamped to 1; the nearest point
        // is then (0.5, 0.7), about 0.1 away, so it is a miss.
        var t = Math.Clamp(((u - ax) * dx + (v - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        var (px, py) = (ax + t * dx - u, ay + t * dy - v);
        return px * px + py * py < halfWidth * halfWidth;
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed to the right of the point, an odd count meaning
    /// inside. For the play triangle and (0.5, 0.5), the left edge is behind the point and the
    /// upper slanted edge is crossed at u = 0.88, so the one crossing puts it inside.
    /// </summary>
    private static bool InPolygon(float u, float v, (float X, float Y)[] points)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (a, b) = (points[i], points[j]);
            // The first half skips edges that do not span v, horizontal ones among them, and so
            // keeps the division below from having a zero divisor.
            if ((a.Y > v) != (b.Y > v) && u < (b.X - a.X) * (v - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
