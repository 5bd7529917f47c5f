using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace Quintar.Game;

/// <summary>
/// Pulses one HUD icon (up by a tenth and back) unless a pulse is running; nothing else tweens the
/// icons. The pulse is one kept tween, made again only when the icon's resting scale changed, since
/// the pulse is sized from it.
/// </summary>
internal sealed class IconPulse
{
    private const float PulseScale = 1.1f;
    private const float PulseSeconds = 0.35f;

    private readonly KeptTween<ValueTween<Vector3>> pulse;
    private Vector3 restingScale;

    public IconPulse(Transform icon)
    {
        Icon = icon;
        pulse = new KeptTween<ValueTween<Vector3>>(Make);
    }

    public Transform Icon { get; }

    public void Play()
    {
        if (pulse.IsPlaying) return;
        if (!Icon.LocalScale.Equals(restingScale))
        {
            pulse.Discard();
            restingScale = Icon.LocalScale;
        }
        pulse.Play();
    }

    private ValueTween<Vector3> Make() =>
        Icon.ScaleTo(restingScale * PulseScale, PulseSeconds).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo);
}
