using Foamline.Engine.Objects;

namespace Foamline.Engine.Navigation;

/// <summary>A navigation obstacle: an enabled flag only; agents walk straight and nothing is carved.</summary>
public sealed class NavObstacle : Behaviour
{
}
