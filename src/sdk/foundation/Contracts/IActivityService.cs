using System;

namespace Vellmark;

/// <summary>Slot contract of the busy indicator: callers enter while busy and exit when done.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/activityModuleType", "Vellmark.ActivityService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IActivityService : IAsyncCoreService
{
    bool IsEntered { get; }

    void Enter(bool withTransition, Action<bool>? callback);

    void Enter(bool withTransition);

    void Enter(Action<bool>? callback);

    void Enter();

    void Exit(bool withTransition, Action<bool>? callback);

    void Exit(Action<bool>? callback);

    void Exit(bool withTransition);

    void Exit();
}
