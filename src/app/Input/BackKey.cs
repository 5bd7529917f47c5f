using Foamline.Engine.Input;

namespace Foamline.App.Input;

/// <summary>
/// Escape is the platform back gesture. After input routing, an Escape press that no modal overlay
/// view took asks the SDK to go back, once per press; a taken one skips the frame.
/// </summary>
internal static class BackKey
{
    /// <summary>The back action: code wiring that survives the static reset, replaced only by tests.</summary>
    public static Action RequestBack { get; set; } = Vellmark.Core.RequestBack;

    public static void Check()
    {
        if (!InputRouter.Current.IsKeyDown(KeyCode.Escape) || InputRouter.BackTaken) return;
        RequestBack();
    }
}
