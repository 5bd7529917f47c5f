using System;

namespace Vellmark;

/// <summary>Older name of <see cref="CoreService"/>, kept so that configurations naming it still resolve.</summary>
[Obsolete("Use CoreService")]
public abstract class CoreModule : CoreService
{
}
