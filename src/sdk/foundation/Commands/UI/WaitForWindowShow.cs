using Foamline.Engine.Routines;

namespace Vellmark.UI;

/// <summary>Starts showing a window and lets a routine wait until it is shown; an unknown key waits for nothing.</summary>
public sealed class WaitForWindowShow : CustomWait
{
    private readonly IWindow? window;

    public WaitForWindowShow(string windowKey)
        : this(Core.UI?.GetWindow(windowKey))
    {
    }

    public WaitForWindowShow(IWindow? window)
    {
        this.window = window;
        window?.Show(true, _ => { });
    }

    public override bool KeepWaiting => window is { IsShown: false };
}
