namespace Vellmark.UI;

/// <summary>Slot contract of the window service.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/uiModuleType", "Vellmark.UI.UIService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IUIService : ICoreService
{
    /// <summary>The window that has the focus, or none.</summary>
    IWindow? FocusedWindow { get; }

    /// <summary>The blocking overlay shown while the application is busy, or none.</summary>
    IWindow? ActivityWindow { get; }

    void HideFocusedWindow();

    /// <summary>The window registered under the key, or none.</summary>
    IWindow? GetWindow(string windowKey);
}
