/*
 * Lets objects that are not components use the engine's frame events, routines and timers.
 * Initialize creates a hidden scene object with a MonoBehaviourHostBehaviour, and both events and
 * routines go through that component. A delayed call is a routine too: ScheduleInvoke builds it,
 * records it under its callback and starts it with a completion handler that clears the record.
 * Two maps make cancelling possible, one from a routine to its wrapper and one from a callback to
 * its routine.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Foamline.Engine.Core;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Time;
using Vellmark.Logging;

namespace Vellmark;

/// <summary>
/// Gives plain SDK objects the engine's life cycle through one persistent, hidden component:
/// frame and application events, routines with completion callbacks, and delayed calls.
/// </summary>
[RequiredServices]
[InitializeAfterServices(typeof(ILoggerConfiguratorService))]
#pragma warning disable CS0618 // The obsolete alias is implemented on purpose, so that dependency lists naming it still match.
public class MonoBehaviourHostService : CoreService, IMonoBehaviourHostService, MonoBehaviourHost
#pragma warning restore CS0618
{
    public const string HostObjectName = "MonoBehaviourHost";

    /// <summary>
    /// Compares keys by reference, so two routines are never mixed up even if their class defines
    /// its own equality.
    /// </summary>
    private readonly Dictionary<IEnumerator, Routine> callbackCoroutinesMap = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Delegates compare by target and method, so a newly made delegate for the same method finds
    /// the entry.
    /// </summary>
    private readonly Dictionary<Action, IEnumerator> invokeAfterCallbackMap = new();
    private MonoBehaviourHostBehaviour? behaviour;

    public event Action Update
    {
        add => Behaviour.UpdateEvent += value;
        remove => Behaviour.UpdateEvent -= value;
    }

    public event Action LateUpdate
    {
        add => Behaviour.LateUpdateEvent += value;
        remove => Behaviour.LateUpdateEvent -= value;
    }

    public event Action<bool> ApplicationPause
    {
        add => Behaviour.ApplicationPauseEvent += value;
        remove => Behaviour.ApplicationPauseEvent -= value;
    }

    public event Action<bool> ApplicationFocus
    {
        add => Behaviour.ApplicationFocusEvent += value;
        remove => Behaviour.ApplicationFocusEvent -= value;
    }

    public event Action ApplicationQuit
    {
        add => Behaviour.ApplicationQuitEvent += value;
        remove => Behaviour.ApplicationQuitEvent -= value;
    }

    public event Action Disable
    {
        add => Behaviour.DisableEvent += value;
        remove => Behaviour.DisableEvent -= value;
    }

    /// <summary>
    /// Subscribing or unsubscribing before Initialize throws, whereas the routine methods return
    /// quietly when there is no live host.
    /// </summary>
    private MonoBehaviourHostBehaviour Behaviour =>
        behaviour ?? throw new InvalidOperationException("The host service's events need the service to be initialized.");

    /// <summary>
    /// The engine can destroy the component or its object while the field still refers to it, so a
    /// null check alone is not enough.
    /// </summary>
    private bool HasBehaviour => behaviour != null && EngineObject.IsAlive(behaviour) && EngineObject.IsAlive(behaviour.SceneObject);

    public Routine? StartCoroutine(IEnumerator routine)
    {
        if (!HasBehaviour) return null;
        return behaviour!.StartRoutine(routine);
    }

    public Routine? StartCoroutine(IEnumerator routine, Action<IEnumerator> callback)
    {
        if (!HasBehaviour) return null;
        var wrapper = behaviour!.StartRoutine(RunThenCallBack(routine, callback));
        // A wrapper that has already finished has also run its own removal; adding it now would
        // leave an entry that nothing clears.
        if (wrapper.IsRunning) callbackCoroutinesMap[routine] = wrapper;
        return wrapper;
    }

    public void StopCoroutine(IEnumerator routine)
    {
        if (!HasBehaviour) return;
        // The wrapper is stopped first, so the completion callback does not run for a stopped
        // routine.
        if (callbackCoroutinesMap.Remove(routine, out var wrapper)) wrapper.Stop();
        behaviour!.StopRoutine(routine);
    }

    public void InvokeAfter(Action callback, float time) => ScheduleInvoke(callback, time, realtime: false);

    public void InvokeAfterRealtime(Action callback, float time) => ScheduleInvoke(callback, time, realtime: true);

    public void CancelInvokeAfter(Action callback)
    {
        if (!invokeAfterCallbackMap.Remove(callback, out var routine))
        {
            Log.Warning("Could not find delegate. Impossible to cancel invokation.");
            return;
        }

        StopCoroutine(routine);
    }

    protected override void Initialize()
    {
        var host = new SceneObject(HostObjectName) { IsHidden = true };
        behaviour = host.AddComponent<MonoBehaviourHostBehaviour>();
        host.MarkPersistent();
    }

    protected override void Deinitialize()
    {
        if (!HasBehaviour) return;
        behaviour!.StopAllRoutines();
        // Stopped wrappers never reach the line that removes their entry, so the map is cleared
        // here.
        callbackCoroutinesMap.Clear();
        behaviour.SceneObject.Destroy();
    }

    private void ScheduleInvoke(Action? callback, float time, bool realtime)
    {
        if (callback == null) return;
        var routine = WaitThenInvoke(callback, time, realtime);
        // A newer schedule of the same callback takes the entry; the older one still runs but can no longer be cancelled.
        invokeAfterCallbackMap[callback] = routine;
        StartCoroutine(routine, finished =>
        {
            // The entry is still present while the callback runs. If the callback schedules itself
            // again, the new routine takes the entry, and this check keeps the finished one from
            // removing it.
            if (invokeAfterCallbackMap.TryGetValue(callback, out var current) && ReferenceEquals(current, finished))
            {
                invokeAfterCallbackMap.Remove(callback);
            }
        });
    }

    private IEnumerator RunThenCallBack(IEnumerator routine, Action<IEnumerator> callback)
    {
        // Waits for the inner routine to finish; the callback then runs before the map entry is
        // removed.
        yield return routine;
        callback(routine);
        callbackCoroutinesMap.Remove(routine);
    }

    /// <summary>Adds each frame's delta over <paramref name="time"/> until the sum reaches 1; a non-positive time fires on the next frame.</summary>
    private static IEnumerator WaitThenInvoke(Action callback, float time, bool realtime)
    {
        // With a time of 2 s and frames of 0.5 s each step adds 0.25. The fourth step reaches 1
        // and still yields, so the callback runs on the fifth.
        if (time > 0f)
        {
            var progress = 0f;
            while (progress < 1f)
            {
                progress += (realtime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime) / time;
                yield return null;
            }
        }
        else
        {
            // Yielding once keeps the callback from running inside the scheduling call itself.
            yield return null;
        }

        callback();
    }
}
