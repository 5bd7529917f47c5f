namespace Vellmark.CrossPromo;

/// <summary>Which ad events an editor run sends; not read on a device.</summary>
public enum EditorEventBehaviour
{
    SendSuccessEvents = 0,
    SendFailedEvents = 1,
    DoNotSendEvents = 2,
}
