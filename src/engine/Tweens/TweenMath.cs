/*
 * Supplies the interpolation, sum, difference and scaling that let ValueTween<T> run one algorithm
 * over five value types. TweenMath<T> picks the matching stateless singleton by type, and
 * ValueTween<T> reaches it through Instance. Lerp gives the value within a loop; Add resolves
 * relative ends, and with Subtract and Scale shifts incremental loops by whole start-to-end
 * distances.
 */
using Foamline.Engine.Maths;

namespace Foamline.Engine.Tweens;

/// <summary>The arithmetic a value tween needs over its value type.</summary>
internal interface ITweenMath<T>
{
    T Lerp(T a, T b, float t);
    T Add(T a, T b);
    T Subtract(T a, T b);
    T Scale(T a, float factor);
}

/// <summary>The arithmetic of each value type a tween can animate.</summary>
internal static class TweenMath<T>
{
    /// <summary>
    /// Static per closed T, so the type tests in Find run once per value type, not on each advance.
    /// An unsupported T surfaces here as a TypeInitializationException wrapping the one Find
    /// throws.
    /// </summary>
    public static readonly ITweenMath<T> Instance = (ITweenMath<T>)Find();

    /// <summary>
    /// Returns object because the compiler cannot convert, say, FloatMath to ITweenMath&lt;T&gt;
    /// for an open T; the cast on Instance checks the pairing at run time.
    /// </summary>
    private static object Find()
    {
        if (typeof(T) == typeof(float)) return FloatMath.Instance;
        if (typeof(T) == typeof(int)) return IntMath.Instance;
        if (typeof(T) == typeof(Vector2)) return Vector2Math.Instance;
        if (typeof(T) == typeof(Vector3)) return Vector3Math.Instance;
        if (typeof(T) == typeof(Color)) return ColorMath.Instance;
        throw new NotSupportedException($"no tween arithmetic for {typeof(T).Name}");
    }
}

internal sealed class FloatMath : ITweenMath<float>
{
    public static readonly FloatMath Instance = new();
    /// <summary>
    /// t is not clamped: from 0 to 10, a t of 1.5 gives 15.
    /// </summary>
    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    public float Add(float a, float b) => a + b;
    public float Subtract(float a, float b) => a - b;
    public float Scale(float a, float factor) => a * factor;
}

/// <summary>Integers interpolate as floats and round to the nearest value.</summary>
internal sealed class IntMath : ITweenMath<int>
{
    public static readonly IntMath Instance = new();
    /// <summary>
    /// Midpoints go away from zero, so 0 to 5 at t 0.5 gives 3, where the default rounding to even
    /// would give 2. The float step loses exactness beyond 2^24.
    /// </summary>
    public int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t, MidpointRounding.AwayFromZero);
    public int Add(int a, int b) => a + b;
    public int Subtract(int a, int b) => a - b;
    public int Scale(int a, float factor) => (int)MathF.Round(a * factor, MidpointRounding.AwayFromZero);
}

internal sealed class Vector2Math : ITweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.LerpUnclamped(a, b, t);
    public Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public Vector2 Scale(Vector2 a, float factor) => a * factor;
}

internal sealed class Vector3Math : ITweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.LerpUnclamped(a, b, t);
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public Vector3 Scale(Vector3 a, float factor) => a * factor;
}

internal sealed class ColorMath : ITweenMath<Color>
{
    public static readonly ColorMath Instance = new();
    public Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public Color Add(Color a, Color b) => a + b;
    public Color Subtract(Color a, Color b) => a - b;
    public Color Scale(Color a, float factor) => a * factor;
}
