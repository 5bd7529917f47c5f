using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Events;

namespace Foamline.Engine.Ui.Toolkit.Panels;

/// <summary>
/// A press taken by a panel: the element that got the down keeps the pointer until the up; a click
/// follows when the release lands on that element or inside it.
/// </summary>
internal sealed class PanelPress : IPointerCapture
{
    private readonly Panel _panel;
    private readonly UiElement _target;

    public PanelPress(Panel panel, UiElement target, Vector2 devicePoint)
    {
        _panel = panel;
        _target = target;
        target.Dispatch(new PointerDownEvent { Position = panel.ScreenToPanel(devicePoint) });
    }

    public void Move(in PointerSample pointer)
    {
        if (_target.Panel != _panel) return;
        _target.Dispatch(new PointerMoveEvent { Position = _panel.ScreenToPanel(Device(pointer)) });
    }

    public void Release(in PointerSample pointer)
    {
        if (_target.Panel != _panel) return;
        var position = _panel.ScreenToPanel(Device(pointer));
        _target.Dispatch(new PointerUpEvent { Position = position });
        var hit = _panel.Pick(Device(pointer));
        if (hit != null && (hit == _target || hit.IsDescendantOf(_target)) && _target.Panel == _panel)
            _target.Dispatch(new ClickEvent { Position = position });
    }

    public void Cancel()
    {
        if (_target.Panel == _panel) _target.Dispatch(new PointerUpEvent { Position = _panel.ScreenToPanel(Device(InputRouter.Pointer)) });
    }

    private static Vector2 Device(in PointerSample pointer) => new(pointer.DeviceX, pointer.DeviceY);
}
