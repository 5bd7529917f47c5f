namespace Vellmark.TesterGUI;

/// <summary>A page told when it is created by the tester service and when that service stops.</summary>
public interface IStartOnTesterGUIServiceInitialize
{
    void OnInitialize();

    void OnDeinitialize();
}
