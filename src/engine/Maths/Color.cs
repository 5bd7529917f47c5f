/*
 * Holds a colour as four floats and does blending, component-wise arithmetic and conversion on it.
 * The operators and LerpUnclamped do not clamp, so results may leave [0, 1] until the conversion
 * to Color32 clamps them. Implicit conversions to and from Vector4 copy the components in RGBA
 * order, and the tolerant == borrows the vector's squared length through them.
 */
namespace Foamline.Engine.Maths;

/// <summary>Colour with float RGBA components, normally in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Extrapolates when t is outside [0, 1]: from 0 to 1 with t = 1.5 a component becomes 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float d) => new(a.R * d, a.G * d, a.B * d, a.A * d);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// Components may go negative, alpha included; == needs these raw differences, so clamping here
    /// would make unequal colours compare equal.
    /// </summary>
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>Tolerant comparison, like the vectors: squared distance of the components below 1e-10.</summary>
    public static bool operator ==(Color a, Color b) => ((Vector4)(a - b)).SqrMagnitude < 1e-10f;
    public static bool operator !=(Color a, Color b) => !(a == b);

    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Each component clamped to [0, 1] and scaled to a byte, rounded to nearest.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public readonly System.Numerics.Vector4 ToNumerics() => new(R, G, B, A);

    /// <summary>
    /// Exact, unlike ==: components 0.5 and 0.500001 are == (squared difference about 1e-12) but
    /// not Equals. Hashed collections follow this one, and GetHashCode agrees with it.
    /// </summary>
    public readonly bool Equals(Color other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");

    /// <summary>
    /// Clamping first keeps the product within 0 to 255, so the cast cannot overflow; 0.5 gives
    /// 127.5, which becomes 128.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Mathf.Clamp01(value) * 255f, MidpointRounding.AwayFromZero);
}
