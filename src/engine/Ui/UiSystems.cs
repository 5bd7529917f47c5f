using System.Runtime.CompilerServices;
using Foamline.Engine.Frame;
using Foamline.Engine.Input;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Gui;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit.Panels;

namespace Foamline.Engine.Ui;

/// <summary>
/// Plugs the UI into the frame loop (the loop routes input itself): the input layers, overlay views
/// right after routing, and the UI update (canvas layout, then retained panels) in unscaled time after
/// the late phase. Registrations are code wiring and survive the static reset.
/// </summary>
internal static class UiSystems
{
#pragma warning disable CA2255 // The engine wires its own frame systems once, when the assembly loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        InputRouter.Register(PointerLayerOrder.Overlay, OverlayLayer.Instance);
        InputRouter.Register(PointerLayerOrder.ScreenUi, ScreenUiLayer.Instance);
        InputRouter.Register(PointerLayerOrder.WorldCanvases, WorldCanvasLayer.Instance);
        FrameSlots.Register(FrameSlot.AfterInput, GuiPass.CloseFrameTail);
        FrameSlots.Register(FrameSlot.AfterInput, OverlayLayer.UpdateViews);
        FrameSlots.Register(FrameSlot.AfterInput, CanvasHover.Update);
        FrameSlots.Register(FrameSlot.UiUpdate, UpdateUi);
    }

    private static void UpdateUi()
    {
        CanvasLayout.Update();
        PanelRegistry.UpdateAll(EngineTime.UnscaledTime * 1000.0);
        OverlayLayer.UpdatePanel();
        GuiPass.OpenFrameTail();
    }
}
