using System;
using System.Collections;
using Foamline.Engine.Routines;

namespace Vellmark;

/// <summary>
/// Slot contract of the host service: the engine's frame and life-cycle hooks for plain SDK objects,
/// routines run on their behalf, and delayed calls that can be cancelled.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/monoBehaviourHostServiceType", "Vellmark.MonoBehaviourHostService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IMonoBehaviourHostService : ICoreService
{
    event Action Update;

    event Action LateUpdate;

    event Action<bool> ApplicationPause;

    event Action<bool> ApplicationFocus;

    event Action ApplicationQuit;

    event Action Disable;

    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of unscaled time.</summary>
    void InvokeAfterRealtime(Action callback, float time);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of the game's scaled time.</summary>
    void InvokeAfter(Action callback, float time);

    /// <summary>Cancels the delayed call scheduled with this very delegate (same target and method).</summary>
    void CancelInvokeAfter(Action callback);

    Routine? StartCoroutine(IEnumerator routine);

    /// <summary>Starts the routine and calls back with it once it has finished.</summary>
    Routine? StartCoroutine(IEnumerator routine, Action<IEnumerator> callback);

    void StopCoroutine(IEnumerator routine);
}
