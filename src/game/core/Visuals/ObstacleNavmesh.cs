using Foamline.Engine.Objects;

namespace Quintar.Game;

/// <summary>Marks an object as an obstacle of the navigation mesh; it has no behaviour.</summary>
public sealed class ObstacleNavmesh : Behaviour
{
}
