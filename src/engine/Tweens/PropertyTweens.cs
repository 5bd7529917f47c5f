/*
 * Builds value tweens over small property interfaces, so one shortcut serves each kind of object
 * that implements them. A shortcut pairs the object with a reader and a writer and passes them to
 * On, which creates the tween through Tweening.To and sets the object as its target.
 * Single-component shortcuts read the current value, change one component and write the whole
 * back.
 */
using Foamline.Engine.Maths;

namespace Foamline.Engine.Tweens;

/// <summary>
/// Tween shortcuts over widget and visual properties; each tween's target is the animated object.
/// The accessors are static, so a shortcut allocates only its tween.
/// </summary>
public static class PropertyTweens
{
    /// <summary>
    /// Writes the whole colour, alpha included, so a FadeTo running on the same object competes
    /// with it for the alpha.
    /// </summary>
    public static ValueTween<Color> ColorTo(this IColorTweenable target, Color end, float duration) =>
        On(target, static s => Colored(s).Color, static (s, v) => Colored(s).Color = v, end, duration);

    /// <summary>Animates only the alpha of the colour.</summary>
    public static ValueTween<float> FadeTo(this IColorTweenable target, float alpha, float duration) =>
        On(target, static s => Colored(s).Color.A, static (s, v) => { var c = Colored(s).Color; c.A = v; Colored(s).Color = c; }, alpha, duration);

    /// <summary>
    /// A type that implements both IColorTweenable and IAlphaTweenable makes a plain FadeTo call
    /// ambiguous and has to be cast to one of them.
    /// </summary>
    public static ValueTween<float> FadeTo(this IAlphaTweenable target, float alpha, float duration) =>
        On(target, static s => ((IAlphaTweenable)s).Alpha, static (s, v) => ((IAlphaTweenable)s).Alpha = v, alpha, duration);

    /// <summary>
    /// The clamp acts on each written value, not on the end value, so an overshooting ease such as
    /// OutBack holds at 1 instead of passing it.
    /// </summary>
    public static ValueTween<float> FillTo(this IFillTweenable target, float fill, float duration) =>
        On(target, static s => ((IFillTweenable)s).FillAmount, static (s, v) => ((IFillTweenable)s).FillAmount = Math.Clamp(v, 0f, 1f), fill, duration);

    public static ValueTween<Vector2> AnchorPositionTo(this IAnchoredPositionTweenable target, Vector2 end, float duration) =>
        On(target, static s => Anchored(s).AnchoredPosition, static (s, v) => Anchored(s).AnchoredPosition = v, end, duration);

    /// <summary>
    /// Y is read afresh at each write, so this can run beside AnchorPositionYTo without undoing its
    /// progress.
    /// </summary>
    public static ValueTween<float> AnchorPositionXTo(this IAnchoredPositionTweenable target, float end, float duration) =>
        On(target, static s => Anchored(s).AnchoredPosition.X, static (s, v) => { var p = Anchored(s).AnchoredPosition; p.X = v; Anchored(s).AnchoredPosition = p; }, end, duration);

    public static ValueTween<float> AnchorPositionYTo(this IAnchoredPositionTweenable target, float end, float duration) =>
        On(target, static s => Anchored(s).AnchoredPosition.Y, static (s, v) => { var p = Anchored(s).AnchoredPosition; p.Y = v; Anchored(s).AnchoredPosition = p; }, end, duration);

    /// <summary>
    /// Not clamped, unlike FillTo: an ease that overshoots writes intensities beyond the start or
    /// end value.
    /// </summary>
    public static ValueTween<float> IntensityTo(this IIntensityTweenable target, float end, float duration) =>
        On(target, static s => ((IIntensityTweenable)s).Intensity, static (s, v) => ((IIntensityTweenable)s).Intensity = v, end, duration);

    /// <summary>
    /// The object is passed twice: to the accessor, which hands it to the delegates, and to
    /// SetTarget, which ties the tween to it for killing by target.
    /// </summary>
    private static ValueTween<TValue> On<TValue>(object target, Func<object, TValue> read, Action<object, TValue> write, TValue end, float duration)
        where TValue : struct =>
        Tweening.To(ValueAccess<TValue>.On(target, read, write), end, duration).SetTarget(target);

    private static IColorTweenable Colored(object subject) => (IColorTweenable)subject;

    private static IAnchoredPositionTweenable Anchored(object subject) => (IAnchoredPositionTweenable)subject;
}
