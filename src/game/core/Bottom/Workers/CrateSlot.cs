using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts;

/// <summary>A place where a worker crate can stand.</summary>
public sealed class CrateSlot : Behaviour
{
    public bool isFull;
}
