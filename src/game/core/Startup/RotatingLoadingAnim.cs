using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace _Project.Scripts;

/// <summary>While enabled, turns its object a full turn clockwise about local z every 2 s of real time.</summary>
public sealed class RotatingLoadingAnim : Behaviour
{
    private const float TurnSeconds = 2f;

    private Tween? turn;

    protected override void OnEnable() =>
        turn = Transform.LocalRotateTo(new Vector3(0f, 0f, -360f), TurnSeconds, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetUnscaled();

    protected override void OnDisable()
    {
        turn?.Kill();
        turn = null;
    }
}
