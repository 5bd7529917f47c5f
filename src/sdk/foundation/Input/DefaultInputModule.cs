using System;

namespace Vellmark.Input;

/// <summary>Older name of <see cref="InputService"/>.</summary>
[Obsolete("Use InputService")]
public class DefaultInputModule : InputService
{
}
