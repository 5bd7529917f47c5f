/*
 * Sets up what the canvas tests share: a host, a configured screen, an input dispatcher, one
 * overlay canvas and a driver that sends input. The constructor's order matters, as the host must
 * exist before scene objects are made and the screen size must be set before a canvas is placed.
 * Static helpers build child rects and convert points. Disposing the fixture disposes the host.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Testing;

namespace Foamline.Engine.Tests.Ui.Canvas;

/// <summary>A headless host with an input dispatcher and one scaled overlay canvas.</summary>
internal sealed class CanvasFixture : IDisposable
{
    public CanvasFixture(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost();
        Screen.Configure(width, height);
        // Input is given the same height as the screen, so that the flip done in Device and the
        // router agree on where y = 0 lies.
        Foamline.Engine.Input.InputRouter.DeviceHeight = height;
        Dispatcher = new SceneObject("EventSystem").AddComponent<InputDispatcher>();
        Canvas = NewCanvas("HUD", 0);
        Driver = new UiTestDriver(Host);
    }

    public HeadlessHost Host { get; }

    public InputDispatcher Dispatcher { get; }

    public Foamline.Engine.Ui.Canvas.Canvas Canvas { get; }

    public UiTestDriver Driver { get; }

    public Foamline.Engine.Ui.Canvas.Canvas NewCanvas(string name, int sortingOrder)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Foamline.Engine.Ui.Canvas.Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        // Comes last, when the sorting order and the scaler are already in place.
        canvas.PlaceOverlayRoot();
        return canvas;
    }

    /// <summary>A child with a rect of the given size centred at an anchored position.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 size, Vector2 anchored = default)
    {
        var obj = new SceneObject(name, parent: parent);
        var rect = obj.AddComponent<RectTransform>();
        // The rect is attached without keeping its world position; size and position are set
        // afterwards, relative to this parent.
        rect.SetParent(parent.Transform, worldPositionStays: false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchored;
        return obj;
    }

    /// <summary>A full-screen stretched child.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        // Starts with a zero size because, once the anchors span the parent, the size is an
        // addition to the parent's own: zero means an exact fit. The position is set again after
        // the anchors have moved.
        var obj = Child(parent, name, Vector2.Zero);
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        return obj;
    }

    /// <summary>Engine screen point to device pixels.</summary>
    public static Vector2 Device(float x, float y) => new(x, Screen.Height - y);

    public void Dispose() => Host.Dispose();
}
