/*
 * Turns the engine's overridable callbacks into events that plain objects can subscribe to.
 * MonoBehaviourHostService creates the component, and its own events add and remove their handlers
 * directly on the ones here. An override only passes the engine's call on, and does nothing while
 * its event has no subscriber.
 */
using System;
using Foamline.Engine.Objects;

namespace Vellmark;

/// <summary>The host service's component: forwards the engine's callbacks of its object as events.</summary>
public sealed class MonoBehaviourHostBehaviour : Behaviour
{
    public event Action? UpdateEvent;

    public event Action? LateUpdateEvent;

    public event Action<bool>? ApplicationPauseEvent;

    public event Action<bool>? ApplicationFocusEvent;

    public event Action? ApplicationQuitEvent;

    public event Action? DisableEvent;

    protected override void OnUpdate() => UpdateEvent?.Invoke();

    protected override void OnLateUpdate() => LateUpdateEvent?.Invoke();

    protected override void OnApplicationPause(bool paused) => ApplicationPauseEvent?.Invoke(paused);

    protected override void OnApplicationFocus(bool focused) => ApplicationFocusEvent?.Invoke(focused);

    protected override void OnApplicationQuit() => ApplicationQuitEvent?.Invoke();

    protected override void OnDisable() => DisableEvent?.Invoke();
}
