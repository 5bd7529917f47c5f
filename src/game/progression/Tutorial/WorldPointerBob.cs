using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>Bobs the tutorial's world pointer up and down without end, from its rest height (copies bob from theirs too).</summary>
public sealed class WorldPointerBob : Behaviour
{
    public float restY;
    public float bob = 0.5f;
    public float seconds = 0.5f;

    protected override void OnStart()
    {
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, restY, local.Z);
        Transform.LocalMoveYTo(restY + bob, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
