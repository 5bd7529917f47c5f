/*
 * Turns linear progress through a tween into eased progress. Evaluate pins both ends, then picks a
 * formula by Ease value; several power curves go through OutPower and InOut, and the bounce curves
 * through BounceOut. No state is kept, so calls need no order. Back and elastic curves leave [0,
 * 1] on the way, so a caller has to interpolate unclamped to show the overshoot, as PunchTween
 * does with LerpUnclamped.
 */
namespace Foamline.Engine.Tweens;

/// <summary>The standard easing equations over normalised time t in [0, 1]; 0 maps to 0 and 1 to 1.</summary>
public static class Easing
{
    public const Ease Default = Ease.OutQuad;
    /// <summary>
    /// Sets how far the back curves overshoot: InBack dips to about −0.1 near t = 0.42 before it
    /// climbs.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;
    private const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t)
    {
        // The ends are pinned because some formulas miss them: InExpo gives 2^−10, about 0.001, at
        // t = 0. Past 1, the circular curves would take the root of a negative number and return
        // NaN.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return OutPower(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return OutPower(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return OutPower(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 10f * (2f * t - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (2f * t - 1f)));
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { var u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                {
                    var u = 2f * t;
                    if (u < 1f) return -0.5f * (MathF.Sqrt(1f - u * u) - 1f);
                    u -= 2f;
                    return 0.5f * (MathF.Sqrt(1f - u * u) + 1f);
                }
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: { var u = t - 1f; return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f; }
            case Ease.InOutBack:
                {
                    // Each half spans only half the time and height, so the overshoot constant is
                    // enlarged here to about 2.59.
                    const float s = BackOvershoot * 1.525f;
                    var u = 2f * t;
                    if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                    u -= 2f;
                    return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
                }
            // An in-bounce is the out-bounce reversed in time and flipped in value; InOutBounce
            // joins a half-size copy of each at 0.5.
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - BounceOut(1f - 2f * t)) : 0.5f * BounceOut(2f * t - 1f) + 0.5f;
            case Ease.InElastic:
                {
                    // A quarter period of phase puts the sine at −1 when u = 0, so the curve
                    // arrives at exactly 1.
                    const float s = ElasticPeriod / 4f;
                    var u = t - 1f;
                    return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / ElasticPeriod));
                }
            case Ease.OutElastic:
                {
                    const float s = ElasticPeriod / 4f;
                    return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / ElasticPeriod) + 1f;
                }
            case Ease.InOutElastic:
                {
                    const float p = ElasticPeriod * 1.5f;
                    const float s = p / 4f;
                    // u runs from −1 to 1, and both branches give 0.5 at u = 0, so the halves meet
                    // without a jump.
                    var u = 2f * t - 1f;
                    if (u < 0f) return -0.5f * (MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / p));
                    return MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / p) * 0.5f + 1f;
                }
            // A value outside the enum falls back to linear instead of throwing.
            default: return t;
        }
    }

    private static float OutPower(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// Both halves meet at 0.5: with power 2, t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
    /// </summary>
    private static float InOut(float t, int power)
    {
        var u = 2f * t;
        if (u < 1f) return 0.5f * MathF.Pow(u, power);
        return 1f - 0.5f * MathF.Pow(2f - u, power);
    }

    /// <summary>
    /// Four parabolas with the same curvature; each later one is shifted to its own lowest point
    /// and raised. As n equals d², neighbours meet at 1: the first arc ends there at t = 1/2.75,
    /// and the second starts at 0.25 + 0.75. Changing one constant alone opens a gap.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
