/*
 * Checks curve evaluation: linear curves, clamping outside the keys, key sorting and the zero
 * result of an empty curve.
 */
using Foamline.Engine.Curves;

namespace Foamline.Engine.Tests.World.Curves;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void A_linear_curve_is_exact_inside_and_clamped_outside(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(time), 5);

    [Fact]
    public void Flat_tangents_give_the_smoothstep_shape_and_keys_sort_by_time()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        Assert.Equal(0f, curve.Keys[0].Time);
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
        // With flat tangents the weight is 3t² − 2t³; at t = 0.25 that is 0.1875 − 0.03125 =
        // 0.15625, so the value is 1.5625.
        Assert.Equal(10f * (3f * 0.0625f - 2f * 0.015625f), curve.Evaluate(0.25f), 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }
}
