using Foamline.Engine.Core;
using Foamline.Engine.Input;

namespace Foamline.App.Input;

/// <summary>
/// Escape is the platform back gesture. After input routing, an Escape press that no modal overlay
/// view took asks the application to go back, once per press; a taken one skips the frame.
/// </summary>
internal static class BackKey
{
    static BackKey() => EngineStatics.RegisterReset(() => RequestBack = null);

    /// <summary>The application's back action; nothing happens while none is plugged in.</summary>
    public static Action? RequestBack { get; set; }

    public static void Check()
    {
        if (!InputRouter.Current.IsKeyDown(KeyCode.Escape) || InputRouter.BackTaken) return;
        RequestBack?.Invoke();
    }
}
