using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas.Events;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// One press on a canvas. The down fixes the press target, the click target and the drag target.
/// The up always goes to the object that got the down; a click needs the release to hit the click
/// target or inside it with no drag started; moving more than <see cref="DragThreshold"/> device
/// pixels starts a drag, which cancels the click. Cancelling (the gate closed) sends an exit only.
/// </summary>
internal sealed class CanvasPress : IPointerCapture
{
    public const float DragThreshold = 10f;

    private readonly Canvas _canvas;
    private readonly PointerEventData _data = new();
    private readonly SceneObject? _press;
    private readonly SceneObject? _click;
    private readonly SceneObject? _drag;
    private readonly Func<Transform, Vector2?>? _toLocal;
    private readonly PointerSample _start;
    private PointerSample _last;

    /// <param name="toLocal">Maps the current pointer into a transform's local plane for the release test (world canvases); null for overlays.</param>
    public CanvasPress(Canvas canvas, Graphic hit, in PointerSample pointer, Func<Transform, Vector2?>? toLocal = null)
    {
        _canvas = canvas;
        _toLocal = toLocal;
        _start = _last = pointer;
        var hitObject = hit.SceneObject;
        _data.Position = _data.PressPosition = Screen(pointer);
        _click = CanvasEvents.FindHandler<IPointerClickHandler>(hitObject);
        _drag = CanvasEvents.FindHandler<IDragHandler>(hitObject);
        _press = CanvasEvents.Bubble<IPointerDownHandler>(hitObject, h => h.OnPointerDown(_data)) ?? _click;
        _data.PointerPress = _press;
    }

    public void Move(in PointerSample pointer)
    {
        Track(pointer);
        if (!_data.Dragging && _drag != null && DistanceFromStart(pointer) > DragThreshold)
        {
            _data.Dragging = true;
            _data.Delta = Screen(pointer) - Screen(_start);
            CanvasEvents.Bubble<IBeginDragHandler>(_drag, h => h.OnBeginDrag(_data));
        }
        if (_data.Dragging && _drag != null) CanvasEvents.Execute<IDragHandler>(_drag, h => h.OnDrag(_data));
    }

    public void Release(in PointerSample pointer)
    {
        Track(pointer);
        if (_press != null) CanvasEvents.Execute<IPointerUpHandler>(_press, h => h.OnPointerUp(_data));
        if (_data.Dragging)
        {
            if (_drag != null) CanvasEvents.Bubble<IEndDragHandler>(_drag, h => h.OnEndDrag(_data));
            return;
        }
        if (_click == null) return;
        var released = CanvasRaycaster.Raycast(_canvas, new Vector3(pointer.ScreenX, pointer.ScreenY, 0f), _toLocal)?.SceneObject;
        if (released != null && (released == _click || released.IsChildOf(_click)))
            CanvasEvents.Execute<IPointerClickHandler>(_click, h => h.OnPointerClick(_data));
    }

    public bool Gated => true;

    public void Cancel()
    {
        if (_press != null) CanvasEvents.Execute<IPointerExitHandler>(_press, h => h.OnPointerExit(_data));
    }

    /// <summary>Sends the wheel from the hit object up to the nearest scroll handler; a canvas hit always consumes it.</summary>
    public static bool Scroll(Graphic hit, in PointerSample pointer, float notches)
    {
        var data = new PointerEventData { Position = Screen(pointer), PressPosition = Screen(pointer), ScrollNotches = notches };
        CanvasEvents.Bubble<IScrollHandler>(hit.SceneObject, h => h.OnScroll(data));
        return true;
    }

    private void Track(in PointerSample pointer)
    {
        _data.Delta = Screen(pointer) - Screen(_last);
        _data.Position = Screen(pointer);
        _last = pointer;
    }

    private float DistanceFromStart(in PointerSample pointer)
    {
        var dx = pointer.DeviceX - _start.DeviceX;
        var dy = pointer.DeviceY - _start.DeviceY;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static Vector2 Screen(in PointerSample pointer) => new(pointer.ScreenX, pointer.ScreenY);
}
