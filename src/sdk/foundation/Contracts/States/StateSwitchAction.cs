namespace Vellmark.States;

/// <summary>Raised when the state machine's active state changes.</summary>
public delegate void StateSwitchAction(IState? previousActiveState, IState? currentActiveState);
