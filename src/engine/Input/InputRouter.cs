using Foamline.Engine.Application;
using Foamline.Engine.Core;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Input;

/// <summary>
/// Takes each frame's input snapshot and routes its pointer events, wheel and back key through the
/// pointer layers, top to bottom, first taker wins. Backends fill <see cref="Next"/> between frames;
/// the frame loop calls <see cref="RouteFrame"/> once in the input phase, after the clock step and
/// the application events; everything during the frame reads <see cref="Current"/>.
/// </summary>
public static class InputRouter
{
    private static readonly List<(PointerLayerOrder Order, IPointerLayer Layer)> Layers = new();
    private static IPointerLayer? _captureOwner;
    private static IPointerCapture? _capture;
    private static PointerSample _lastSample;
    private static bool _wasFocused = true;

    static InputRouter() => EngineStatics.RegisterReset(Reset);

    /// <summary>The snapshot being filled for the coming frame.</summary>
    public static InputSnapshot Next { get; } = new();

    /// <summary>This frame's input, valid from the input phase to the end of the frame.</summary>
    public static InputSnapshot Current { get; } = new();

    /// <summary>This frame's pointer in both coordinate spaces.</summary>
    public static PointerSample Pointer { get; private set; }

    /// <summary>Device height in pixels, for the flip to engine screen coordinates; hosts set it with the screen size.</summary>
    public static int DeviceHeight { get; set; } = Screen.HeadlessHeight;

    /// <summary>Device position of the last left-button press, whoever took it.</summary>
    public static Vector2 PressPosition { get; private set; }

    /// <summary>True while the button is held after a press seen by the router.</summary>
    public static bool LeftHeldSincePress { get; private set; }

    /// <summary>True when a layer took this frame's back key (Escape); the application's back action then skips the frame.</summary>
    public static bool BackTaken { get; private set; }

    /// <summary>
    /// Adds a layer (code wiring: registrations survive the static reset). Layers of the same order
    /// are offered input in registration order.
    /// </summary>
    public static void Register(PointerLayerOrder order, IPointerLayer layer)
    {
        lock (Layers)
        {
            if (Layers.Exists(entry => ReferenceEquals(entry.Layer, layer))) return;
            var index = Layers.FindLastIndex(entry => entry.Order <= order) + 1;
            Layers.Insert(index, (order, layer));
        }
    }

    /// <summary>Routes one frame: promotes <see cref="Next"/> to <see cref="Current"/>, then delivers its events.</summary>
    public static void RouteFrame()
    {
        Current.CopyFrom(Next);
        Next.ClearEvents();
        BackTaken = false;
        Pointer = new PointerSample(Current.PointerX, Current.PointerY, Current.PointerX, DeviceHeight - Current.PointerY);

        var focused = ApplicationEvents.IsFocused;
        var focusLost = _wasFocused && !focused;
        if (focusLost) CancelCapture();
        _wasFocused = focused;

        if (_capture != null && (_captureOwner!.Gated || _capture.Gated) && !InputGate.IsOpen) CancelCapture();
        if (_capture != null && Pointer != _lastSample) _capture.Move(Pointer);
        _lastSample = Pointer;

        foreach (var edge in Current.LeftButtonEvents)
        {
            if (edge == PointerButtonEdge.Down)
            {
                PressPosition = new Vector2(Current.PointerX, Current.PointerY);
                LeftHeldSincePress = true;
                OfferPress();
            }
            else
            {
                LeftHeldSincePress = false;
                ReleaseCapture();
            }
        }

        if (Current.WheelNotches != 0) OfferWheel(Current.WheelNotches);
        if (Current.IsKeyDown(KeyCode.Escape) || Current.EditKeys.Contains(EditKey.Escape)) OfferBack();
        KeyboardFocus.Deliver(Current);
        TouchSynthesis.Update(Current, Pointer, focusLost);
    }

    /// <summary>Ends the current press without a release (used when the application loses focus).</summary>
    public static void CancelCapture()
    {
        var capture = _capture;
        _capture = null;
        _captureOwner = null;
        capture?.Cancel();
    }

    private static void OfferPress()
    {
        if (_capture != null) ReleaseCapture();
        if (!Current.PointerInDevice) return;
        KeyboardFocus.BeginPress();
        foreach (var (_, layer) in Layers)
        {
            if (!Takes(layer)) continue;
            var capture = layer.TryCapture(Pointer);
            if (capture == null) continue;
            _capture = capture;
            _captureOwner = layer;
            break;
        }
        KeyboardFocus.EndPress();
    }

    private static void ReleaseCapture()
    {
        var capture = _capture;
        _capture = null;
        _captureOwner = null;
        capture?.Release(Pointer);
    }

    private static void OfferWheel(float notches)
    {
        if (!Current.PointerInDevice) return;
        foreach (var (_, layer) in Layers)
            if (Takes(layer) && layer.TryTakeWheel(Pointer, notches)) return;
    }

    private static void OfferBack()
    {
        foreach (var (_, layer) in Layers)
        {
            if (!layer.TryTakeBack()) continue;
            BackTaken = true;
            return;
        }
    }

    private static bool Takes(IPointerLayer layer) => !layer.Gated || InputGate.IsOpen;

    private static void Reset()
    {
        _capture = null;
        _captureOwner = null;
        _lastSample = default;
        Pointer = default;
        BackTaken = false;
        _wasFocused = true;
        DeviceHeight = Screen.HeadlessHeight;
        PressPosition = default;
        LeftHeldSincePress = false;
        Next.Reset();
        Current.Reset();
    }
}
