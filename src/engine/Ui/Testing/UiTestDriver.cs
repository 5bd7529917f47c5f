using Foamline.Engine.Hosting;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit;

namespace Foamline.Engine.Ui.Testing;

/// <summary>
/// Generates input frames for a headless host from element or rectangle bounds, so tests click by
/// name instead of coordinates. Every action fills the next input snapshot and steps one frame.
/// Points and rectangles are in device pixels from the top-left.
/// </summary>
public sealed class UiTestDriver
{
    private readonly HeadlessHost _host;

    public UiTestDriver(HeadlessHost host) => _host = host;

    private static InputSnapshot Next => InputRouter.Next;

    /// <summary>Moves the pointer (held or not) and steps a frame.</summary>
    public void MoveTo(Vector2 point)
    {
        Next.SetPointer(point.X, point.Y);
        _host.Step();
    }

    public void Press(Vector2 point)
    {
        Next.SetPointer(point.X, point.Y);
        Next.PressLeft();
        _host.Step();
    }

    public void Release(Vector2 point)
    {
        Next.SetPointer(point.X, point.Y);
        Next.ReleaseLeft();
        _host.Step();
    }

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
        Press(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        Release(to);
    }

    /// <summary>Types text in one frame (typed code points).</summary>
    public void Type(string text)
    {
        Next.AddTypedText(text);
        _host.Step();
    }

    /// <summary>One editing press (with repeat semantics) in one frame.</summary>
    public void Edit(EditKey key)
    {
        Next.AddEditKey(key);
        _host.Step();
    }

    /// <summary>A raw key going down in one frame; it stays held until <see cref="KeyUp"/>.</summary>
    public void KeyDown(KeyCode key)
    {
        Next.PressKey(key);
        if (key == KeyCode.Escape) Next.AddEditKey(EditKey.Escape);
        _host.Step();
    }

    public void KeyUp(KeyCode key)
    {
        Next.ReleaseKey(key);
        _host.Step();
    }

    /// <summary>Wheel notches at a point (positive scrolls towards the top).</summary>
    public void Wheel(float notches, Vector2 at)
    {
        Next.SetPointer(at.X, at.Y);
        Next.AddWheel(notches);
        _host.Step();
    }

    /// <summary>The element's laid-out border box in device pixels.</summary>
    public static Rect DeviceBounds(UiElement element)
    {
        var panel = element.Panel ?? throw new InvalidOperationException($"{element} is not attached to a panel.");
        var bound = element.WorldBound;
        return new Rect(bound.X * panel.Scale, bound.Y * panel.Scale, bound.Width * panel.Scale, bound.Height * panel.Scale);
    }
}
