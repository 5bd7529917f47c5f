using Foamline.Engine.Core;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Panels;

namespace Foamline.Engine.Ui.Overlay;

/// <summary>
/// The top-most layer for platform stand-ins. It is no scene object: it lives from the boot scene on,
/// survives scene loads, is updated with unscaled time right after input routing, is drawn last and
/// is offered every press first, also while the input-dispatcher gate is closed. The last view shown
/// lies on top. The static reset clears it.
/// </summary>
public sealed class OverlayLayer : IPointerLayer
{
    /// <summary>Overlay views are laid out in dp: 160 dpi is one panel pixel per dp.</summary>
    public const float ReferenceDpi = 160f;

    private static readonly List<OverlayView> Shown = new();
    private static readonly List<OverlayView> Snapshot = new();
    private static Panel _panel = CreatePanel();

    static OverlayLayer() => EngineStatics.RegisterReset(() =>
    {
        Shown.Clear();
        _panel = CreatePanel();
    });

    public static OverlayLayer Instance { get; } = new();

    /// <summary>The shown views, bottom to top.</summary>
    public static IReadOnlyList<OverlayView> Views => Shown;

    /// <summary>The layer's own panel, above every other layer.</summary>
    public static Panel Panel => _panel;

    public bool Gated => false;

    /// <summary>Shows a view on top (moving it there when already shown).</summary>
    public static void Show(OverlayView view)
    {
        Shown.Remove(view);
        Shown.Add(view);
        _panel.VisualTree.Add(view.Root);
        _panel.LayoutNow();
    }

    public static void Hide(OverlayView view)
    {
        if (!Shown.Remove(view)) return;
        view.Root.RemoveFromHierarchy();
    }

    /// <summary>Updates every shown view with the unscaled delta, then lays the layer out.</summary>
    internal static void UpdateViews()
    {
        if (Shown.Count == 0) return;
        Snapshot.AddRange(Shown);
        foreach (var view in Snapshot)
            if (Shown.Contains(view) && view.Updated is { } update) UiCallbacks.Run(update, EngineTime.UnscaledDeltaTime, view.Name);
        Snapshot.Clear();
        UpdatePanel();
    }

    internal static void UpdatePanel()
    {
        if (Shown.Count > 0) _panel.Update(EngineTime.UnscaledTime * 1000.0);
    }

    public static void Paint(DrawList list)
    {
        if (Shown.Count == 0) return;
        _panel.Paint(list);
        foreach (var view in Shown) view.Drawn?.Invoke(list);
    }

    public IPointerCapture? TryCapture(in PointerSample pointer)
    {
        var device = new Vector2(pointer.DeviceX, pointer.DeviceY);
        var point = _panel.ScreenToPanel(device);
        for (var i = Shown.Count - 1; i >= 0; i--)
        {
            var view = Shown[i];
            if (PanelPicker.Pick(view.Root, point) is { } target) return new PanelPress(_panel, target, device);
            if (view.IsModal) return SwallowedPress.Instance;
        }
        return null;
    }

    /// <summary>True when a shown view would take a press at this device point.</summary>
    internal bool Blocks(Vector2 device)
    {
        var point = _panel.ScreenToPanel(device);
        for (var i = Shown.Count - 1; i >= 0; i--)
            if (Shown[i].IsModal || PanelPicker.Pick(Shown[i].Root, point) != null) return true;
        return false;
    }

    public bool TryTakeWheel(in PointerSample pointer, float notches)
    {
        var device = new Vector2(pointer.DeviceX, pointer.DeviceY);
        var point = _panel.ScreenToPanel(device);
        for (var i = Shown.Count - 1; i >= 0; i--)
        {
            var view = Shown[i];
            if (PanelPicker.Pick(view.Root, point) is { } target)
            {
                target.Dispatch(new WheelEvent { Position = point, Notches = notches });
                return true;
            }
            if (view.IsModal) return true;
        }
        return false;
    }

    public bool TryTakeBack()
    {
        for (var i = Shown.Count - 1; i >= 0; i--)
        {
            var view = Shown[i];
            if (!view.IsModal) continue;
            view.BackRequested?.Invoke();
            return true;
        }
        return false;
    }

    private static Panel CreatePanel() => Panel.CreateDetached(new PanelSettings { Name = "Overlay", ReferenceDpi = ReferenceDpi });

    /// <summary>A press a modal view consumed outside its elements.</summary>
    private sealed class SwallowedPress : IPointerCapture
    {
        public static readonly SwallowedPress Instance = new();

        public void Move(in PointerSample pointer) { }

        public void Release(in PointerSample pointer) { }

        public void Cancel() { }
    }
}
