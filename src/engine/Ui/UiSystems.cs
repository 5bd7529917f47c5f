using System.Runtime.CompilerServices;
using Foamline.Engine.Frame;
using Foamline.Engine.Input;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Toolkit.Panels;

namespace Foamline.Engine.Ui;

/// <summary>
/// Plugs the input router and the UI into the frame loop: input routing in the input phase, and the
/// UI update (canvas layout, then retained panels) in unscaled time after the late phase.
/// </summary>
internal static class UiSystems
{
#pragma warning disable CA2255 // The engine wires its own frame systems once, when the assembly loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        FrameLoop.RouteInput = InputRouter.RouteFrame;
        InputRouter.Register(PointerLayerOrder.ScreenUi, ScreenUiLayer.Instance);
        FrameSlots.Register(FrameSlot.UiUpdate, UpdateUi);
    }

    private static void UpdateUi() => PanelRegistry.UpdateAll(EngineTime.UnscaledTime * 1000.0);
}
