using System;

namespace Vellmark;

/// <summary>Older name of <see cref="IMonoBehaviourHostService"/>.</summary>
[Obsolete("Use IMonoBehaviourHostService")]
public interface MonoBehaviourHost : IMonoBehaviourHostService
{
}
