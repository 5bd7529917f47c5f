using Foamline.Engine.Maths;

namespace Foamline.Engine.Tweens;

/// <summary>Tween shortcuts over widget and visual properties; each tween's target is the animated object.</summary>
public static class PropertyTweens
{
    public static ValueTween<Color> ColorTo(this IColorTweenable target, Color end, float duration) =>
        Tweening.To(() => target.Color, v => target.Color = v, end, duration).SetTarget(target);

    /// <summary>Animates only the alpha of the colour.</summary>
    public static ValueTween<float> FadeTo(this IColorTweenable target, float alpha, float duration) =>
        Tweening.To(() => target.Color.A, v => { var c = target.Color; c.A = v; target.Color = c; }, alpha, duration).SetTarget(target);

    public static ValueTween<float> FadeTo(this IAlphaTweenable target, float alpha, float duration) =>
        Tweening.To(() => target.Alpha, v => target.Alpha = v, alpha, duration).SetTarget(target);

    public static ValueTween<float> FillTo(this IFillTweenable target, float fill, float duration) =>
        Tweening.To(() => target.FillAmount, v => target.FillAmount = Math.Clamp(v, 0f, 1f), fill, duration).SetTarget(target);

    public static ValueTween<Vector2> AnchorPositionTo(this IAnchoredPositionTweenable target, Vector2 end, float duration) =>
        Tweening.To(() => target.AnchoredPosition, v => target.AnchoredPosition = v, end, duration).SetTarget(target);

    public static ValueTween<float> AnchorPositionXTo(this IAnchoredPositionTweenable target, float end, float duration) =>
        Tweening.To(() => target.AnchoredPosition.X, v => { var p = target.AnchoredPosition; p.X = v; target.AnchoredPosition = p; }, end, duration).SetTarget(target);

    public static ValueTween<float> AnchorPositionYTo(this IAnchoredPositionTweenable target, float end, float duration) =>
        Tweening.To(() => target.AnchoredPosition.Y, v => { var p = target.AnchoredPosition; p.Y = v; target.AnchoredPosition = p; }, end, duration).SetTarget(target);

    public static ValueTween<float> IntensityTo(this IIntensityTweenable target, float end, float duration) =>
        Tweening.To(() => target.Intensity, v => target.Intensity = v, end, duration).SetTarget(target);
}
