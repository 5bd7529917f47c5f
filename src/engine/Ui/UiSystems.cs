using System.Runtime.CompilerServices;
using Foamline.Engine.Input;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Gui;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit.Panels;

namespace Foamline.Engine.Ui;

/// <summary>
/// The UI's pointer layers, registered with the input router when the engine loads (wiring that
/// survives the static reset), and the UI update the frame loop runs after the late phase: canvas
/// layout, then retained panels, in unscaled time.
/// </summary>
internal static class UiSystems
{
#pragma warning disable CA2255 // The engine wires its own pointer layers once, when the assembly loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        InputRouter.Register(PointerLayerOrder.Overlay, OverlayLayer.Instance);
        InputRouter.Register(PointerLayerOrder.ScreenUi, ScreenUiLayer.Instance);
        InputRouter.Register(PointerLayerOrder.WorldCanvases, WorldCanvasLayer.Instance);
    }

    internal static void UpdateUi()
    {
        CanvasLayout.Update();
        PanelRegistry.UpdateAll(EngineTime.UnscaledTime * 1000.0);
        OverlayLayer.UpdatePanel();
        GuiPass.OpenFrameTail();
    }
}
