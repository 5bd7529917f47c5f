using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>The tutorial's pointing finger, sliding sideways and back without end.</summary>
public sealed class MoveTutorialFinger : Behaviour
{
    protected override void OnStart() => Transform.LocalMoveXTo(256f, 1f).SetLoops(-1, LoopType.Yoyo);
}
