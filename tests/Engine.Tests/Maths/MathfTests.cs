/*
 * Checks the scalar maths helpers against fixed expected values: rounding to int, clamping,
 * interpolation, stepping towards a target and tolerant comparison. Each test calls static methods
 * with literal arguments and shares no state, so the tests can run in any order.
 */
using Foamline.Engine.Maths;

namespace Foamline.Engine.Tests.Maths;

public class MathfTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.6f, 3)]
    public void Round_to_int_rounds_halves_to_even(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    [Theory]
    [InlineData(1.2f, 1, 2)]
    [InlineData(-1.2f, -2, -1)]
    [InlineData(3f, 3, 3)]
    public void Floor_and_ceil(float value, int floor, int ceil)
    {
        Assert.Equal(floor, Mathf.FloorToInt(value));
        Assert.Equal(ceil, Mathf.CeilToInt(value));
    }

    [Fact]
    public void Clamp_and_lerp_family()
    {
        Assert.Equal(1f, Mathf.Clamp(5f, -1f, 1f));
        Assert.Equal(0f, Mathf.Clamp01(-3f));
        Assert.Equal(20f, Mathf.Lerp(10f, 20f, 2f));
        Assert.Equal(30f, Mathf.LerpUnclamped(10f, 20f, 2f));
        Assert.Equal(0.25f, Mathf.InverseLerp(10f, 20f, 12.5f));
        // Both ends are 5, so (7 - 5) / (5 - 5) would divide by zero; a plain 0 is expected
        // instead.
        Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 7f));
        Assert.Equal(1f, Mathf.InverseLerp(10f, 20f, 99f));
        Assert.Equal(3f, Mathf.MoveTowards(1f, 10f, 2f));
        Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 2f));
        Assert.Equal(-1f, Mathf.MoveTowards(1f, -10f, 2f));
    }

    /// <summary>
    /// The tolerance grows with the values: a gap of 0.5 passes at 1000000, while 0.00001 fails at
    /// 1. Near zero a tiny floor remains, so 1e-45 passes and 1e-6 fails.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000000f, 1000000.5f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-6f, false)]
    public void Approximately(float a, float b, bool expected) => Assert.Equal(expected, Mathf.Approximately(a, b));
}
