using Foamline.Engine.Objects;

namespace Foamline.Engine.Visuals;

/// <summary>Idle animation switch: only its enabled flag matters (the window may add a small bob while enabled).</summary>
public sealed class Animator : Behaviour
{
}
