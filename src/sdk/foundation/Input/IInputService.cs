using Foamline.Engine.Ui.Canvas;

namespace Vellmark.Input;

/// <summary>Slot contract of the input service, which may create the application's UI input router.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/inputServiceType", "Vellmark.Input.InputService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IInputService : ICoreService
{
    /// <summary>The input router the service created, or none.</summary>
    InputDispatcher? EventSystem { get; }
}
