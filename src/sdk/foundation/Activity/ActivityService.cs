/*
 * Counts callers in a semaphore and starts work at the outer edges: the first Enter brings up the
 * activity state and its window, and the last Exit hides the window and leaves the state.
 * EnterActivityState either requests the state or sets a waiting flag. Events of the state service
 * later pick the work up again, and once the activity state is active the window is shown and the
 * queued enter callbacks are answered. Initialize subscribes to the events that drive these waits,
 * and Deinitialize removes them.
 */
using System;
using System.Collections.Generic;
using Foamline.Engine.Data;
using Vellmark.Logging;
using Vellmark.States;
using Vellmark.UI;

namespace Vellmark;

/// <summary>
/// Shows that the application is busy: while at least one caller is inside, the state machine is
/// in the activity state and the activity window is shown. Without state and UI services it only
/// counts the callers and reports success.
/// </summary>
[RequiredServices]
[InitializeAfterServices(typeof(ILoggerConfiguratorService), typeof(IStateService), typeof(IUIService))]
public class ActivityService : AsyncCoreService, IActivityService
{
    private readonly List<Action<bool>> enterCallback = new();
    /// <summary>
    /// Nested exits queue here too, so their callbacks are held until the last exit succeeds, fails
    /// or is cancelled by a new entry.
    /// </summary>
    private readonly List<Action<bool>> exitCallback = new();
    private ActivityConfig? config;
    private Semaphore entered = new();
    private IState? activityState;
    private IWindow? shownWindow;
    /// <summary>
    /// Kept from Initialize so that Deinitialize unsubscribes from the same object, whatever
    /// Core.States returns by then.
    /// </summary>
    private IStateService? observedStates;
    private Plugins.ISystem? observedSystem;
    private bool enterWithTransition = true;
    private bool lastExitStateWithTransition = true;
    private bool isAwaitingStateTransition;
    private bool isAwaitingStateMachineStartup;
    private bool isAwaitingStateTransitionDuringExit;
    private bool isEntering;

    public bool IsEntered => entered.IsLocked;

    public void Enter() => Enter(true, null);

    public void Enter(bool withTransition) => Enter(withTransition, null);

    public void Enter(Action<bool>? callback) => Enter(true, callback);

    public void Enter(bool withTransition, Action<bool>? callback)
    {
        Log.Info("Activity Enter");
        enterWithTransition = withTransition;
        // Raised before any branch, so even an entry that later fails leaves a count that the
        // caller gives back with Exit.
        entered.Raise();

        if (isAwaitingStateTransitionDuringExit)
        {
            // This entry cancels the exit that was waiting for the state switch to end.
            isAwaitingStateTransitionDuringExit = false;
            CallExitCallback(false);
            callback?.Invoke(true);
            return;
        }

        // Two Enter and two Exit calls move the count through 1, 2, 1, 0, and only the steps to 1
        // and to 0 touch the state or window. A nested caller waits with the first one while the
        // entry is unfinished.
        if (entered.Value > 1)
        {
            Log.InfoFormat("Activity was already entered. Raising entered state to '{0}'", entered.Value);
            if (isEntering) Add(enterCallback, callback);
            else callback?.Invoke(true);
            return;
        }

        // The flag and the callback are set first because EnterActivityState can finish before it
        // returns, for example with false when no state key is configured.
        isEntering = true;
        Add(enterCallback, callback);
        EnterActivityState();
    }

    public void Exit() => Exit(true, null);

    public void Exit(bool withTransition) => Exit(withTransition, null);

    public void Exit(Action<bool>? callback) => Exit(true, callback);

    public void Exit(bool withTransition, Action<bool>? callback)
    {
        Log.Info("Activity Exit");
        Add(exitCallback, callback);
        try
        {
            entered.Release();
        }
        catch (Exception exception)
        {
            CallExitCallback(false);
            Log.ErrorFormat("Trying to exit Activity when it was not entered.\n {0}", exception);
            return;
        }

        // The callback stays queued, and a nested exit's withTransition is dropped: only the last
        // exit's choice is stored.
        if (entered.IsLocked)
        {
            Log.InfoFormat("Activity entered state released. Current entered state is '{0}'", entered.Value);
            return;
        }

        lastExitStateWithTransition = withTransition;
        // The state has not been requested yet, so there is nothing to leave. Clearing the flags
        // keeps a later event from entering, pending enter callbacks get false, and the exit
        // itself counts as a success.
        if (isAwaitingStateMachineStartup || isAwaitingStateTransition)
        {
            Log.Info(isAwaitingStateMachineStartup
                ? "Exit Activity during state during state machine startup wait"
                : "Exit Activity during state transition wait");
            isAwaitingStateMachineStartup = false;
            isAwaitingStateTransition = false;
            FinishEntering(false);
            CallExitCallback(true);
            return;
        }

        var states = Core.States;
        // With no activity state held and a switch running, hiding is put off to
        // OnActiveStateChanged; an Enter before then cancels it.
        if (activityState == null && states != null && states.IsSwitchingState)
        {
            isAwaitingStateTransitionDuringExit = true;
            return;
        }

        HideAndLeave();
    }

    protected override void Initialize(Action<bool> callback)
    {
        config = Core.Config?.GetConfigNode<ActivityConfig>(ActivityConfig.ConfigKey) ?? DataObject.Create<ActivityConfig>();
        entered = new Semaphore();
        observedStates = Core.States;
        if (observedStates != null)
        {
            observedStates.StartUpFinished += OnStateMachineStartUpFinished;
            observedStates.ActiveStateChanged += OnActiveStateChanged;
        }

        observedSystem = Core.Plugins?.System;
        if (observedSystem != null)
        {
            // Blocked touches act as one more caller, so each disabled event has to be matched by
            // an enabled event for the count to return to zero.
            observedSystem.AllTouchesDisabled += Enter;
            observedSystem.AllTouchesEnabled += Exit;
        }

        callback(true);
    }

    protected override void Deinitialize(Action callback)
    {
        if (observedStates != null)
        {
            observedStates.StartUpFinished -= OnStateMachineStartUpFinished;
            observedStates.ActiveStateChanged -= OnActiveStateChanged;
            observedStates = null;
        }

        if (observedSystem != null)
        {
            observedSystem.AllTouchesDisabled -= Enter;
            observedSystem.AllTouchesEnabled -= Exit;
            observedSystem = null;
        }

        callback();
    }

    /// <summary>
    /// Runs again from the top after each wait, so a wait for startup can turn into a wait for a
    /// running switch. The waiting branches leave the enter callbacks queued until a later event
    /// gets through or the last Exit gives up.
    /// </summary>
    private void EnterActivityState()
    {
        var states = Core.States;
        if (states == null)
        {
            ShowWindow(FinishEntering);
            return;
        }

        if (states.IsShuttingDown)
        {
            Log.Warning("Activity attempting to enter activity state while state machine is shutting down. This is a prohibited action.");
            // Shares the startup flag, so the next successful startup retries the entry.
            isAwaitingStateMachineStartup = true;
            return;
        }

        if (!states.IsStartedUp)
        {
            Log.Info("Activity awaiting for state machine startup.");
            isAwaitingStateMachineStartup = true;
            return;
        }

        if (states.IsSwitchingState)
        {
            Log.Info("Activity awaiting for end of state transition.");
            isAwaitingStateTransition = true;
            return;
        }

        var key = config?.activityStateKey;
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("Activity State in activity config is not configured. Check ActivityConfig.");
            FinishEntering(false);
            return;
        }

        Log.InfoFormat("Enter ActivityState '{0}'", key);
        // Nothing is reported here; the entry goes on when OnActiveStateChanged sees this key
        // become active.
        states.EnterState(key, enterWithTransition);
    }

    private void OnStateMachineStartUpFinished(bool success)
    {
        // A failed startup keeps the flag set, so a later successful one can still resume the
        // entry.
        if (!success || !isAwaitingStateMachineStartup) return;
        isAwaitingStateMachineStartup = false;
        EnterActivityState();
    }

    /// <summary>
    /// Arrival of the activity state is tested first, then its loss, and only a change that is
    /// neither counts as the end of an awaited switch.
    /// </summary>
    private void OnActiveStateChanged(IState? previousActiveState, IState? currentActiveState)
    {
        if (currentActiveState != null && currentActiveState.Key == config?.activityStateKey)
        {
            OnActivityStateBecameActive(previousActiveState, currentActiveState);
            return;
        }

        if (previousActiveState != null && previousActiveState == activityState)
        {
            // Someone else left the activity state while callers are inside: resume it on the next state.
            activityState = null;
            if (entered.IsLocked)
            {
                Log.Info("ActivityState exited. It will be resumed once next state is loaded.");
                HideWindow(_ => { });
                EnterActivityState();
            }

            return;
        }

        if (isAwaitingStateTransition)
        {
            isAwaitingStateTransition = false;
            EnterActivityState();
        }
        else if (isAwaitingStateTransitionDuringExit)
        {
            isAwaitingStateTransitionDuringExit = false;
            HideAndLeave();
        }
    }

    private void OnActivityStateBecameActive(IState? previousActiveState, IState state)
    {
        Log.InfoFormat("ActivityState became active over '{0}'", previousActiveState?.Key);
        if (entered.IsUnlocked)
        {
            Log.Warning("Activity State became active without use of Core.Activity service. This is not recommended.Use 'Core.Activity.Enter' instead of manipulating ActivityState yourself.");
        }

        activityState = state;
        ShowWindow(result =>
        {
            // A resumed activity also comes through here with isEntering already false, and then
            // there is no entry left to report.
            if (isEntering) FinishEntering(result);
        });
    }

    private void HideAndLeave()
    {
        HideWindow(success =>
        {
            if (success)
            {
                Log.InfoFormat("Hide Activity Window Success. Leaving ActivityState '{0}'", activityState?.Key);
                LeaveActivityState();
                CallExitCallback(true);
                return;
            }

            Log.Info("Hide Activity Window Fail.");
            // A new Enter may have raised the count while the hide was running; the state is then
            // kept for that caller.
            if (entered.IsUnlocked)
            {
                Log.Info("Leaving ActivityState on exit cancel");
                LeaveActivityState();
            }

            CallExitCallback(false);
        });
    }

    private void LeaveActivityState()
    {
        // Cleared before LeaveState, so the change event for this departure does not match the
        // held state and is not mistaken for someone else leaving it, which would trigger a
        // resume.
        var state = activityState;
        activityState = null;
        if (state != null) Core.States?.LeaveState(state.Key, lastExitStateWithTransition);
    }

    private void ShowWindow(Action<bool> completion)
    {
        var window = Core.UI?.ActivityWindow;
        if (window == null || window.IsShown)
        {
            Log.Info("Activity cannot show ActivityWindow. Reporting successful show anyways.");
            completion(true);
            return;
        }

        Log.Info("Activity show ActivityWindow");
        shownWindow = window;
        window.Show(enterWithTransition, result =>
        {
            // HideWindow clears shownWindow, so a show that completes after a hide has begun does
            // not subscribe again.
            if (result && shownWindow == window) window.Hidden += OnWindowHiddenByOthers;
            completion(result);
        });
    }

    private void HideWindow(Action<bool> completion)
    {
        var window = Core.UI?.ActivityWindow;
        // Unsubscribes before hiding; otherwise the service's own hide would be handled as
        // interference by OnWindowHiddenByOthers.
        StopWatchingWindow();
        if (window == null)
        {
            Log.Info("Activity cannot hide ActivityWindow. Reporting successful hide anyways.");
            completion(true);
            return;
        }

        Log.Info("Activity hide ActivityWindow");
        window.Hide(lastExitStateWithTransition, completion);
    }

    private void OnWindowHiddenByOthers()
    {
        StopWatchingWindow();
        Log.Error("Something is interfering with ActivityWindow while Activity is using it. This should never happen!");
        LeaveActivityState();
    }

    private void StopWatchingWindow()
    {
        if (shownWindow != null) shownWindow.Hidden -= OnWindowHiddenByOthers;
        shownWindow = null;
    }

    private void FinishEntering(bool result)
    {
        // Cleared before the callbacks run, so one that calls Enter again is answered at once
        // instead of joining a list that has already been taken.
        isEntering = false;
        Log.InfoFormat("Activity finish entering with result '{0}'", result);
        Drain(enterCallback, result);
    }

    private void CallExitCallback(bool result)
    {
        Log.InfoFormat("Activity call exit callback with result '{0}'", result);
        Drain(exitCallback, result);
    }

    private static void Add(List<Action<bool>> callbacks, Action<bool>? callback)
    {
        if (callback != null) callbacks.Add(callback);
    }

    private static void Drain(List<Action<bool>> callbacks, bool result)
    {
        // Copies and empties the list before calling anyone: a callback may queue new ones without
        // breaking the loop, and each queued entry is called at most once.
        var taken = callbacks.ToArray();
        callbacks.Clear();
        foreach (var callback in taken) callback(result);
    }
}
