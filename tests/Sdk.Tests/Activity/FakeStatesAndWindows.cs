/*
 * Provides state and window services that finish each request before the call returns, so the
 * activity tests can assert without stepping frames. FakeStates journals state switches and back
 * requests in Calls, and FakeWindows hands out one FakeWindow whose IsShown tells what was last
 * asked of it. Tests register both with Core before the registry is initialized.
 */
using Vellmark;
using Vellmark.States;
using Vellmark.UI;

namespace Sdk.Tests.Activity;

/// <summary>
/// Being a record, two states with the same key compare as equal.
/// </summary>
public sealed record FakeState(string Key) : IState;

/// <summary>A state machine that switches at once and starts in the state "home".</summary>
[RequiredServices]
public sealed class FakeStates : IStateService
{
    public readonly List<string> Calls = new();
    private IState active = new FakeState("home");

    public event Action<bool>? StartUpFinished;

    public event StateSwitchAction? ActiveStateChanged;

    public bool IsInitialized { get; private set; }

    public bool IsStartedUp { get; private set; } = true;

    public bool IsShuttingDown => false;

    public bool IsSwitchingState => false;

    public void Initialize() => IsInitialized = true;

    public void Deinitialize() => IsInitialized = false;

    /// <summary>
    /// With no subscriber the argument is not evaluated and the assignment is skipped; the property
    /// is true from construction anyway.
    /// </summary>
    public void StartUp() => StartUpFinished?.Invoke(IsStartedUp = true);

    public void ShutDown(Action completion) => completion();

    public void ProcessBackRequest() => Calls.Add("back");

    public void EnterState(string stateKey, bool withTransition) => Switch(stateKey);

    /// <summary>
    /// Ignores the key and goes home, so entering and leaving "activity" journals "switch
    /// activity", then "switch home".
    /// </summary>
    public void LeaveState(string stateKey, bool withTransition) => Switch("home");

    private void Switch(string key)
    {
        Calls.Add("switch " + key);
        var previous = active;
        // The new state is in place before the event is raised, and the old one is kept aside
        // because listeners receive both.
        active = new FakeState(key);
        ActiveStateChanged?.Invoke(previous, active);
    }
}

public sealed class FakeWindow : IWindow
{
    public event Action? Hidden;

    public bool IsShown { get; private set; }

    public bool HandlesBackRequest => false;

    public void ProcessBackRequest()
    {
    }

    public void Show(bool withTransition, Action<bool> completion)
    {
        IsShown = true;
        completion(true);
    }

    public void Hide(bool withTransition, Action<bool> completion)
    {
        IsShown = false;
        // Listeners of Hidden run when IsShown is already false and before the caller's
        // completion.
        Hidden?.Invoke();
        completion(true);
    }
}

[RequiredServices]
public sealed class FakeWindows : IUIService
{
    public bool IsInitialized { get; private set; }

    public IWindow? FocusedWindow => null;

    /// <summary>
    /// Typed as the fake so tests can read it directly; ActivityWindow hands out the same instance.
    /// </summary>
    public FakeWindow Window { get; } = new();

    public IWindow? ActivityWindow => Window;

    /// <summary>
    /// Empty until a test fills it, so GetWindow answers null for unknown keys.
    /// </summary>
    public Dictionary<string, IWindow> Windows { get; } = new();

    public IWindow? GetWindow(string windowKey) => Windows.GetValueOrDefault(windowKey);

    public void Initialize() => IsInitialized = true;

    public void Deinitialize() => IsInitialized = false;

    public void HideFocusedWindow()
    {
    }
}
