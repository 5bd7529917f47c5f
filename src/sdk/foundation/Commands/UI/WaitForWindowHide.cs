using Foamline.Engine.Routines;

namespace Vellmark.UI;

/// <summary>Starts hiding a window and lets a routine wait until it is hidden; an unknown key waits for nothing.</summary>
public sealed class WaitForWindowHide : CustomWait
{
    private readonly IWindow? window;

    public WaitForWindowHide(string windowKey)
        : this(Core.UI?.GetWindow(windowKey))
    {
    }

    public WaitForWindowHide(IWindow? window)
    {
        this.window = window;
        window?.Hide(true, _ => { });
    }

    public override bool KeepWaiting => window is { IsShown: true };
}
