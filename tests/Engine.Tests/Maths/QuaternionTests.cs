/*
 * Checks quaternion rotation at two levels of strictness. Rotated vectors and most rotations are
 * compared with a tolerance, because trigonometry rounds, while composition and normalising go
 * through AssertBits, which compares the stored bits of all four components. Two data tables feed
 * the theories for Euler order and for reading angles back. The tests share no mutable state.
 */
using Foamline.Engine.Maths;

namespace Foamline.Engine.Tests.Maths;

public class QuaternionTests
{
    /// <summary>
    /// The last row turns about X and then Y: up goes to forward by the 90 degrees about X, then to
    /// right by the 90 degrees about Y.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Rotations => new()
    {
        // euler angles, input vector, rotated vector (left-handed, y up, z forward)
        { new Vector3(0, 90, 0), Vector3.Forward, Vector3.Right },
        { new Vector3(90, 0, 0), Vector3.Forward, Vector3.Down },
        { new Vector3(0, 0, 90), Vector3.Right, Vector3.Up },
        // Z first, then X, then Y: right → up (z) → forward (x) → right (y).
        { new Vector3(90, 90, 90), Vector3.Right, Vector3.Right },
        { new Vector3(90, 90, 0), Vector3.Up, Vector3.Right },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Euler_rotates_in_z_then_x_then_y_order(Vector3 euler, Vector3 input, Vector3 expected)
    {
        var rotated = Quaternion.Euler(euler) * input;
        Assert.True(rotated == expected || Vector3.Distance(rotated, expected) < 1e-5f, $"{rotated} != {expected}");
    }

    /// <summary>
    /// The angle -390 guards against wrapping the input first. Its half angle, -195 degrees, has a
    /// sine and cosine of opposite sign to those of -15, the half of -30, so a wrapped angle would
    /// give the same rotation but different bits.
    /// </summary>
    [Theory]
    [InlineData(20f, 30f, 10f)]
    [InlineData(-20f, -390f, -10f)]
    [InlineData(0f, -45f, 0f)]
    public void Euler_is_exactly_the_composed_axis_rotations(float x, float y, float z)
    {
        // A product applies its right-hand factor first, so Z stands last here to be the first
        // turn.
        var composed = Quaternion.AngleAxis(y, Vector3.Up) * Quaternion.AngleAxis(x, Vector3.Right) * Quaternion.AngleAxis(z, Vector3.Forward);
        AssertBits(composed, Quaternion.Euler(x, y, z));
    }

    /// <summary>
    /// Angles come back modulo 360: -30 reads as 330, 400 as 40 and -10 as 350.
    /// </summary>
    public static TheoryData<Vector3, Vector3> ReadBacks => new()
    {
        { new Vector3(0, -90, 0), new Vector3(0, 270, 0) },
        { new Vector3(10, 20, 30), new Vector3(10, 20, 30) },
        { new Vector3(-30, 400, -10), new Vector3(330, 40, 350) },
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(ReadBacks))]
    public void Euler_read_back_is_normalised(Vector3 set, Vector3 expected)
    {
        var read = Quaternion.Euler(set).EulerAngles;
        for (var i = 0; i < 3; i++)
        {
            var got = i == 0 ? read.X : i == 1 ? read.Y : read.Z;
            var want = i == 0 ? expected.X : i == 1 ? expected.Y : expected.Z;
            // The upper limit lies just under 360, so a full turn must be read back as 0 and not
            // as 360.
            Assert.InRange(got, 0f, 359.9999f);
            var diff = MathF.Abs(got - want);
            // Angles wrap, so 359.998 read where 0 is wanted is only 0.002 off; the second test
            // accepts such a difference close to 360.
            Assert.True(diff < 1e-2f || MathF.Abs(diff - 360f) < 1e-2f, $"axis {i}: {got} vs {want}");
        }
    }

    [Fact]
    public void Gimbal_read_back_reproduces_the_rotation()
    {
        // With X at 90 the Y and Z turns share one axis, so many angle triples describe this
        // rotation. The test therefore compares the rebuilt rotation and not the angles.
        var q = Quaternion.Euler(90, 30, 20);
        Assert.True(q == Quaternion.Euler(q.EulerAngles));
    }

    [Fact]
    public void Equality_operator_treats_opposite_signs_as_same()
    {
        var q = Quaternion.Euler(10, 20, 30);
        // Negating all four components leaves the rotation unchanged, which the operator accepts
        // and the exact Equals does not.
        var negated = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        Assert.True(q == negated);
        Assert.False(q.Equals(negated));
        Assert.False(q == Quaternion.Euler(10, 21, 30));
    }

    [Fact]
    public void Inverse_slerp_angle_and_look()
    {
        var q = Quaternion.Euler(15, 60, -5);
        Assert.True(q * Quaternion.Inverse(q) == Quaternion.Identity);
        Assert.Equal(90f, Quaternion.Angle(Quaternion.Identity, Quaternion.Euler(0, 90, 0)), 2);

        var half = Quaternion.Slerp(Quaternion.Identity, Quaternion.Euler(0, 90, 0), 0.5f);
        Assert.True(half == Quaternion.Euler(0, 45, 0));
        Assert.True(Quaternion.RotateTowards(Quaternion.Identity, Quaternion.Euler(0, 90, 0), 30f) == Quaternion.Euler(0, 30, 0));

        Assert.True(Quaternion.LookRotation(Vector3.Right) == Quaternion.Euler(0, 90, 0));
        Assert.True(Quaternion.LookRotation(Vector3.Forward) == Quaternion.Identity);
        // A direction straight up does not settle the roll around it, so the check looks at where
        // forward lands and not at the whole rotation.
        var lookUp = Quaternion.LookRotation(Vector3.Up);
        Assert.True(Vector3.Distance(lookUp * Vector3.Forward, Vector3.Up) < 1e-5f);
        Assert.True(Vector3.Distance(Quaternion.FromToRotation(Vector3.Right, Vector3.Up) * Vector3.Right, Vector3.Up) < 1e-5f);
        // Opposite vectors have a zero cross product and so give no axis; a half turn about some
        // perpendicular axis must still be found.
        Assert.True(Vector3.Distance(Quaternion.FromToRotation(Vector3.Right, Vector3.Left) * Vector3.Right, Vector3.Left) < 1e-5f);
    }

    [Fact]
    public void Normalizing_gives_exactly_the_divided_components()
    {
        // The squared length must come out as exactly 1, which the next assertion confirms.
        // Normalizing must then keep each bit, including the sign of the negative zero.
        var unit = new Quaternion(-0f, 0.6f, 0f, -0.8f);
        Assert.Equal(1f, Quaternion.Dot(unit, unit));
        AssertBits(unit, unit.Normalized);
        foreach (var q in new[] { Quaternion.Euler(10, 20, 30), new Quaternion(1, 2, 3, 4), new Quaternion(-0f, 0.3f, 0.4f, 0f) })
        {
            // The expected value divides by the length; multiplying by a reciprocal could differ
            // in the last bit and fail the comparison.
            var length = MathF.Sqrt(Quaternion.Dot(q, q));
            AssertBits(new Quaternion(q.X / length, q.Y / length, q.Z / length, q.W / length), q.Normalized);
        }
        // A zero length would divide 0 by 0 and give NaN, so identity is the expected result.
        AssertBits(Quaternion.Identity, new Quaternion(0f, 0f, 0f, 0f).Normalized);
    }

    /// <summary>Equal stored bits, so a zero of the other sign counts as a difference.</summary>
    private static void AssertBits(Quaternion expected, Quaternion actual) => Assert.Equal(
        new[] { expected.X, expected.Y, expected.Z, expected.W }.Select(BitConverter.SingleToInt32Bits),
        new[] { actual.X, actual.Y, actual.Z, actual.W }.Select(BitConverter.SingleToInt32Bits));
}
