/*
 * Pays the reward as the animation starts, so the money does not depend on the label finishing its
 * flight. Enabling resets scale and alpha for reuse, DoFlyAnimation then starts the pop and the
 * rise, the rise triggers the fade, and the end of the fade returns the object to the pool.
 */
using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Quintar.Game;

namespace _Project.Scripts._Game.Game.Vexil;

/// <summary>A pooled reward label that pays top money, pops in, rises, fades and returns to the pool.</summary>
public sealed class FloatingMoneyTextCanvas : Behaviour
{
    private const float PopSeconds = 1f;
    private const float RiseUnits = 150f;
    private const float RiseSeconds = 2f;
    private const float FadeSeconds = 1f;

    private TextLabel? text;

    public TextLabel? Text => text ??= GetComponentInChildren<TextLabel>(includeInactive: true);

    public void DoFlyAnimation(Currency amount)
    {
        var text = Text;
        Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack);
        if (text != null) text.Text = Label(amount);
        MoneyPanel.Instance!.addMoneyEvents[0].Invoke(0, true, amount);

        var fading = false;
        var startY = Transform.LocalPosition.Y;
        Transform.LocalMoveYTo(startY + RiseUnits, RiseSeconds).SetEase(Ease.OutSine).OnUpdate(() =>
        {
            // The update runs repeatedly, so the flag lets the fade start only once, at 75 of the
            // 150 units. With the sine ease that is about 0.67 s in, so the fade ends near 1.67 s,
            // before the 2 s rise does.
            if (fading || Transform.LocalPosition.Y - startY < RiseUnits / 2f) return;
            fading = true;
            FadeOut(text);
        });
    }

    /// <summary>"F2" of the mantissa followed by the unit name; no suffix for plain amounts.</summary>
    public static string Label(Currency amount) =>
        amount.Value.ToString("F2", CultureInfo.InvariantCulture) + (amount.Unit == Currency.UnitType.None ? string.Empty : amount.Unit.ToString());

    protected override void OnEnable()
    {
        var text = Text;
        if (text != null)
        {
            Tweening.Kill(text);
            var color = text.Color;
            color.A = 1f;
            text.Color = color;
        }
        Transform.LocalScale = Vector3.Zero;
    }

    private void FadeOut(TextLabel? text)
    {
        if (text == null)
        {
            // Without a label there is nothing to fade, so the object goes back at the halfway
            // point.
            Finish(null);
            return;
        }
        Tweening.To(() => text.Color.A, a => { var c = text.Color; c.A = a; text.Color = c; }, 0f, FadeSeconds)
            .SetEase(Ease.OutSine).SetTarget(text).OnComplete(() => Finish(text));
    }

    private void Finish(TextLabel? text)
    {
        if (text != null) Tweening.Kill(text);
        // The rise is normally still running here; left alive, it would go on moving the pooled
        // object.
        Tweening.Kill(Transform);
        ObjectPool.Instance!.ReturnToPool(SceneObject);
    }
}
