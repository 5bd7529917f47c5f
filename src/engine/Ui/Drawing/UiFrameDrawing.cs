using Foamline.Engine.Frame;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Gui;
using Foamline.Engine.Ui.Overlay;

namespace Foamline.Engine.Ui.Drawing;

/// <summary>
/// Builds the UI part of a frame's draw list, bottom to top: world-space canvases, the merged
/// overlay canvases and panels, the GUI pass, then the platform overlays. The window calls
/// <see cref="Build"/> in its draw phase after the 3D pass and replays the list; headless tests call
/// it on request, and the GUI pass's commands come from its headless recording.
/// </summary>
public static class UiFrameDrawing
{
    public static void Build(DrawList list)
    {
        WorldCanvasLayer.Paint(list);
        ScreenUiLayer.Paint(list);
        if (!FrameLoop.IsHeadless) GuiPass.Run();
        list.Append(GuiPass.Recording);
        OverlayLayer.Paint(list);
    }
}
