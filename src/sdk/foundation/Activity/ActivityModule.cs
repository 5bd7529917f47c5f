using System;

namespace Vellmark;

/// <summary>Older name of <see cref="ActivityService"/>.</summary>
[Obsolete("Use ActivityService")]
public class ActivityModule : ActivityService
{
}
