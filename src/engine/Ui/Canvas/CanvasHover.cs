using Foamline.Engine.Core;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Canvas.Events;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit.Panels;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// Pointer enter and exit on overlay canvases: after input routing, the nearest enter handler above
/// the topmost hit graphic is the hovered object; overlay views and panels above it block it, and
/// nothing is hovered while the input gate is closed or the pointer is off the device.
/// </summary>
internal static class CanvasHover
{
    private static SceneObject? _hovered;

    static CanvasHover() => EngineStatics.RegisterReset(() => _hovered = null);

    public static void Update()
    {
        // Only event triggers take pointer enter, so with none enabled the search could only find nothing.
        var next = EventTrigger.AnyEnabled && InputGate.IsOpen && InputRouter.Current.PointerInDevice ? FindHovered() : null;
        if (next != _hovered) MoveHover(next);
    }

    private static void MoveHover(SceneObject? next)
    {
        var data = new PointerEventData { Position = new Vector2(InputRouter.Pointer.ScreenX, InputRouter.Pointer.ScreenY) };
        if (_hovered is { IsDestroyed: false } old) CanvasEvents.Execute<IPointerExitHandler>(old, h => h.OnPointerExit(data));
        _hovered = next;
        if (next != null) CanvasEvents.Execute<IPointerEnterHandler>(next, h => h.OnPointerEnter(data));
    }

    private static SceneObject? FindHovered()
    {
        var pointer = InputRouter.Pointer;
        var device = new Vector2(pointer.DeviceX, pointer.DeviceY);
        if (OverlayLayer.Views.Count > 0 && OverlayLayer.Instance.Blocks(device)) return null;
        var order = ScreenUiLayer.DrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            switch (order[i])
            {
                case Panel panel when panel.Pick(device) != null:
                    return null;
                case Canvas canvas when CanvasRaycaster.Raycast(canvas, new Vector3(pointer.ScreenX, pointer.ScreenY, 0f), null) is { } hit:
                    return CanvasEvents.FindHandler<IPointerEnterHandler>(hit.SceneObject);
            }
        }
        return null;
    }
}
