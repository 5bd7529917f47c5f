using System;

namespace Vellmark.UI;

/// <summary>A window of the UI service, as the facade and the activity service drive it.</summary>
public interface IWindow
{
    bool IsShown { get; }

    /// <summary>True when the window processes the platform's back gesture itself.</summary>
    bool HandlesBackRequest { get; }

    /// <summary>Raised when the window is hidden, by whoever hid it.</summary>
    event Action Hidden;

    void ProcessBackRequest();

    void Show(bool withTransition, Action<bool> completion);

    void Hide(bool withTransition, Action<bool> completion);
}
