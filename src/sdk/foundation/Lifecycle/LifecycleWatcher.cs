using System;
using Foamline.Engine.Objects;

namespace Vellmark;

/// <summary>Reports the life cycle of the scene object it sits on.</summary>
public sealed class LifecycleWatcher : Behaviour
{
    public event Action? Destroyed;

    public event Action? BecameEnabled;

    public event Action? BecameDisabled;

    protected override void OnEnable() => BecameEnabled?.Invoke();

    protected override void OnDisable() => BecameDisabled?.Invoke();

    protected override void OnDestroy() => Destroyed?.Invoke();
}
