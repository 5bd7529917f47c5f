using System;

namespace Vellmark;

/// <summary>Older name of <see cref="AsyncCoreService"/>, kept so that configurations naming it still resolve.</summary>
[Obsolete("Use AsyncCoreService")]
public abstract class AsyncCoreModule : AsyncCoreService
{
}
