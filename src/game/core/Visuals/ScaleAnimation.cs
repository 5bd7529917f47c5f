/*
 * Remembers the object's scale at wake and, on each enable, runs an endless yoyo between it and
 * 6.5% more, which disabling or destroying kills.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace _Project.Scripts._Game.Game.Vexil;

/// <summary>A gentle endless breathing of the object's scale while it is enabled.</summary>
public sealed class ScaleAnimation : Behaviour
{
    private Vector3 _initScale;

    protected override void OnWake() => _initScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        // A killed tween can leave the scale partway, so each run starts from the remembered one.
        Transform.LocalScale = _initScale;
        Transform.ScaleTo(_initScale * 1.065f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => Tweening.Kill(Transform);

    protected override void OnDestroy() => Tweening.Kill(Transform);
}
