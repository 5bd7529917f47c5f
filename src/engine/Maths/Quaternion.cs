
namespace Foamline.Engine.Maths;

/// <summary>
/// Rotation (left-handed, y up, degrees). Euler angles apply Z, then X, then Y: q = qY·qX·qZ.
/// <c>==</c> is true when |dot| &gt; 1 − 1e-6 (q and −q are the same rotation); <see cref="Equals(Quaternion)"/> is exact.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Quaternion(float x, float y, float z, float w) { X = x; Y = y; Z = z; W = w; }

    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    /// <summary>Euler angles in degrees, each normalised to [0, 360).</summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            // Rotation matrix entries of R = Ry·Rx·Rz: m12 = -sin(x), m02/m22 give y, m10/m11 give z.
            var m12 = 2f * (Y * Z - W * X);
            var sinX = Mathf.Clamp(-m12, -1f, 1f);
            float x, y, z;
            if (MathF.Abs(sinX) > 0.9999995f)
            {
                // Gimbal lock: z folds into y.
                x = MathF.CopySign(MathF.PI / 2f, sinX);
                var m00 = 1f - 2f * (Y * Y + Z * Z);
                var m20 = 2f * (X * Z - W * Y);
                y = MathF.Atan2(-m20, m00);
                z = 0f;
            }
            else
            {
                x = MathF.Asin(sinX);
                y = MathF.Atan2(2f * (X * Z + W * Y), 1f - 2f * (X * X + Y * Y));
                z = MathF.Atan2(2f * (X * Y + W * Z), 1f - 2f * (X * X + Z * Z));
            }
            return new Vector3(
                Mathf.Repeat360(x * Mathf.Rad2Deg),
                Mathf.Repeat360(y * Mathf.Rad2Deg),
                Mathf.Repeat360(z * Mathf.Rad2Deg));
        }
    }

    public readonly Quaternion Normalized
    {
        get
        {
            var norm = Dot(this, this);
            // Most rotations handed in are unit already; dividing by a length of exactly one would return them unchanged.
            if (norm == 1f) return this;
            var length = MathF.Sqrt(norm);
            return length < 1e-10f ? Identity : new Quaternion(X / length, Y / length, Z / length, W / length);
        }
    }

    /// <summary>Rotation from euler angles in degrees, applied Z, then X, then Y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AboutUnitAxis(y, Vector3.Up) * AboutUnitAxis(x, Vector3.Right) * AboutUnitAxis(z, Vector3.Forward);

    public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

    /// <summary>Rotation of angle degrees about axis; a zero axis gives identity.</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        var unit = axis.Normalized;
        return unit.SqrMagnitude == 0f ? Identity : AboutUnitAxis(angle, unit);
    }

    /// <summary>Rotation about an axis of length one, such as the basis axes, which normalising would give back unchanged.</summary>
    private static Quaternion AboutUnitAxis(float angle, Vector3 unit)
    {
        var half = angle * Mathf.Deg2Rad * 0.5f;
        var sin = MathF.Sin(half);
        return new Quaternion(unit.X * sin, unit.Y * sin, unit.Z * sin, MathF.Cos(half));
    }

    /// <summary>Rotation whose forward is the given direction and whose up is as close to up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = forward.Normalized;
        if (z.SqrMagnitude == 0f) return Identity;
        var x = Vector3.Cross(up, z).Normalized;
        if (x.SqrMagnitude == 0f)
        {
            // Forward is parallel to up: any perpendicular right will do, chosen deterministically.
            x = Vector3.Cross(MathF.Abs(z.X) < 0.9f ? Vector3.Right : Vector3.Forward, z);
            x = Vector3.Cross(x, z).Normalized;
        }
        var y = Vector3.Cross(z, x);
        return FromBasis(x, y, z);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>Shortest rotation taking direction from onto direction to.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = from.Normalized;
        var b = to.Normalized;
        if (a.SqrMagnitude == 0f || b.SqrMagnitude == 0f) return Identity;
        var dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.Right, a);
            if (axis.SqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.Up, a);
            return AngleAxis(180f, axis);
        }
        var cross = Vector3.Cross(a, b);
        return new Quaternion(cross.X, cross.Y, cross.Z, 1f + dot).Normalized;
    }

    public static float Dot(Quaternion a, Quaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Inverse(Quaternion q)
    {
        var norm = Dot(q, q);
        return norm < 1e-20f ? Identity : new Quaternion(-q.X / norm, -q.Y / norm, -q.Z / norm, q.W / norm);
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Spherical interpolation along the shorter arc.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var dot = Dot(a, b);
        if (dot < 0f) { b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W); dot = -dot; }
        float wa, wb;
        if (dot > 0.9995f)
        {
            wa = 1f - t;
            wb = t;
        }
        else
        {
            var theta = MathF.Acos(dot);
            var sin = MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) / sin;
            wb = MathF.Sin(t * theta) / sin;
        }
        return new Quaternion(wa * a.X + wb * b.X, wa * a.Y + wb * b.Y, wa * a.Z + wb * b.Z, wa * a.W + wb * b.W).Normalized;
    }

    /// <summary>Rotates from towards to by at most maxDegrees.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Composition: rotates by b first, then by a.</summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y + a.Y * b.W + a.Z * b.X - a.X * b.Z,
        a.W * b.Z + a.Z * b.W + a.X * b.Y - a.Y * b.X,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    /// <summary>Rotates a vector.</summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        var u = new Vector3(q.X, q.Y, q.Z);
        var t = 2f * Vector3.Cross(u, v);
        return v + q.W * t + Vector3.Cross(u, t);
    }

    public static bool operator ==(Quaternion a, Quaternion b) => MathF.Abs(Dot(a, b)) > 1f - 1e-6f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly System.Numerics.Quaternion ToNumerics() => new(X, Y, Z, W);
    public static Quaternion FromNumerics(System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public readonly bool Equals(Quaternion other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);
    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);
    public override readonly string ToString() => FormattableString.Invariant($"({X:F5}, {Y:F5}, {Z:F5}, {W:F5})");

    /// <summary>Quaternion of the rotation matrix whose columns are the given orthonormal axes.</summary>
    private static Quaternion FromBasis(Vector3 x, Vector3 y, Vector3 z)
    {
        float m00 = x.X, m10 = x.Y, m20 = x.Z;
        float m01 = y.X, m11 = y.Y, m21 = y.Z;
        float m02 = z.X, m12 = z.Y, m22 = z.Z;
        var trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            var s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.Normalized;
    }
}
