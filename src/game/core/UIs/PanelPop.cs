using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>The shared open and close animation of pop-up panels and the double-tap lock after it.</summary>
internal static class PanelPop
{
    public const float Duration = 0.5f;
    public const float LockDuration = 0.55f;

    /// <summary>Scales the inner panel in (overshooting) or out (pulling back first), under the panel's own id.</summary>
    public static void Play(Transform? panel, bool opening)
    {
        if (panel == null) return;
        Tweening.Kill(panel);
        panel.LocalScale = opening ? Foamline.Engine.Maths.Vector3.Zero : Foamline.Engine.Maths.Vector3.One;
        panel.ScaleTo(opening ? 1f : 0f, Duration).SetEase(opening ? Ease.OutBack : Ease.InBack).SetId(panel);
    }

    /// <summary>Runs the unlock after the lock time of unscaled time.</summary>
    public static void Unlock(System.Action unlock) => Tweening.DelayedCall(LockDuration, unlock, ignoreTimeScale: true);
}
