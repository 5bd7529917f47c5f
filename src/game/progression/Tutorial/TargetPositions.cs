using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts;

/// <summary>The pointer targets of one tutorial phase, by stage; a null entry shows no pointer.</summary>
public sealed class TargetPositions
{
    public List<Transform?> targets = new();

    public Transform? At(int stage) => stage >= 0 && stage < targets.Count ? targets[stage] : null;
}
