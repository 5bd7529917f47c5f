using System;

namespace Vellmark.States;

/// <summary>Slot contract of the state machine service.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/stateServiceType", "Vellmark.States.StateService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IStateService : ICoreService
{
    /// <summary>True once the state machine has started.</summary>
    bool IsStartedUp { get; }

    bool IsShuttingDown { get; }

    /// <summary>True while a switch between states is in progress.</summary>
    bool IsSwitchingState { get; }

    /// <summary>Raised with the outcome of each start-up.</summary>
    event Action<bool> StartUpFinished;

    event StateSwitchAction ActiveStateChanged;

    void StartUp();

    void ShutDown(Action completion);

    void ProcessBackRequest();

    void EnterState(string stateKey, bool withTransition);

    void LeaveState(string stateKey, bool withTransition);
}
