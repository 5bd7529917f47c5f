using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Toolkit;

namespace Foamline.Engine.Ui.Testing;

/// <summary>
/// Drives a headless host's input from element or rectangle bounds, so tests click by name instead
/// of coordinates. Each action runs frames through the host's own input injection. Points and
/// rectangles are in device pixels from the top-left.
/// </summary>
public sealed class UiTestDriver
{
    private readonly HeadlessHost _host;

    public UiTestDriver(HeadlessHost host) => _host = host;

    public void MoveTo(Vector2 point) => _host.MovePointer(point.X, point.Y);

    public void Press(Vector2 point) => _host.Press(point.X, point.Y);

    public void Release(Vector2 point) => _host.Release(point.X, point.Y);

    /// <summary>A press frame, then a release frame at the same point.</summary>
    public void Click(Vector2 point)
    {
        Press(point);
        Release(point);
    }

    /// <summary>Clicks the centre of a device rectangle.</summary>
    public void Click(Rect deviceRect) => Click(deviceRect.Center);

    /// <summary>Clicks the centre of a laid-out element.</summary>
    public void Click(UiElement element) => Click(DeviceBounds(element));

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, then releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        var path = new List<Vector2>(steps + 1);
        for (var i = 0; i <= steps; i++) path.Add(Vector2.Lerp(from, to, (float)i / steps));
        _host.Drag(path);
    }

    public void Type(string text) => _host.TypeText(text);

    /// <summary>One editing press (a press or a key repeat) in one frame.</summary>
    public void Edit(EditKey key)
    {
        _host.NextInput.AddEditKey(key);
        _host.Step();
    }

    public void KeyDown(KeyCode key) => _host.PressKey(key);

    public void KeyUp(KeyCode key) => _host.ReleaseKey(key);

    /// <summary>Wheel notches at a point (positive scrolls towards the top).</summary>
    public void Wheel(float notches, Vector2 at)
    {
        _host.NextInput.SetPointer(at.X, at.Y);
        _host.Wheel(notches);
    }

    /// <summary>Clicks the centre of a canvas object's rect.</summary>
    public void Click(RectTransform rect) => Click(DeviceBounds(rect).Center);

    /// <summary>A canvas rect's bounds in device pixels, through its canvas (overlay pixels, or the world canvas's camera).</summary>
    public static Rect DeviceBounds(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var canvas = rect.SceneObject.GetComponentInParent<Canvas.Canvas>();
        var camera = canvas is { RenderMode: RenderMode.WorldSpace } ? WorldCanvasLayer.CameraOf(canvas) : null;
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        foreach (var corner in corners)
        {
            var screen = camera?.WorldToScreenPoint(corner) ?? corner;
            var device = new Vector2(screen.X, Screen.Height - screen.Y);
            min = Vector2.Min(min, device);
            max = Vector2.Max(max, device);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The element's laid-out border box in device pixels.</summary>
    public static Rect DeviceBounds(UiElement element)
    {
        var panel = element.Panel ?? throw new InvalidOperationException($"{element} is not attached to a panel.");
        var bound = element.WorldBound;
        return new Rect(bound.X * panel.Scale, bound.Y * panel.Scale, bound.Width * panel.Scale, bound.Height * panel.Scale);
    }
}
