/*
 * Runs an endless scale loop and an endless turn under one shared id, so a single kill ends both.
 * The resting scale is recorded on wake, which must come before the first start.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace _Project.Scripts._Game.Game.Vexil;

/// <summary>A glow that breathes and turns endlessly, restarting from its own scale.</summary>
public sealed class GlowSecondly : Behaviour
{
    public const string GlowSecondlyKey = "GlowSecondly";

    private Vector3 _originalScale;

    private string Id => GlowSecondlyKey + InstanceId;

    public void DoRotateLocalZLoop()
    {
        // Ends any earlier pair first, so repeated starts do not stack loops.
        StopRotateLocalZLoop();
        Transform.LocalScale = _originalScale;
        Transform.ScaleTo(1.5f, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(Id);
        Transform.LocalRotateTo(new Vector3(0f, 0f, 360f), 15f, RotateMode.Beyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetId(Id);
    }

    public void StopRotateLocalZLoop() => Tweening.Kill(Id, complete: true);

    protected override void OnWake() => _originalScale = Transform.LocalScale;
}
