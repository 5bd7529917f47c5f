using Foamline.Engine.Application;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Layout;
using Foamline.Engine.Ui.Toolkit.Painting;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Panels;

/// <summary>
/// A retained panel covering the device screen. Its visual tree holds the document roots; its update
/// runs schedulers, style resolution, layout and geometry events; it paints into a draw list and
/// picks elements at device points. Panel pixels = device pixels / <see cref="Scale"/>.
/// </summary>
public sealed class Panel : IScreenUiSurface
{
    private const int MaxLayoutPasses = 3;

    private readonly StyleResolver _resolver = new();
    private readonly List<UiElement> _walk = new();
    private readonly List<(UiElement Element, Rect Old, Rect New)> _moved = new();
    private int _version;
    private int _treeVersion;
    private int _walkedTree = -1;
    private (int Version, Vector2 Size, UiStyleSheet? Theme)? _laidOut;

    internal Panel(PanelSettings settings)
    {
        Settings = settings;
        CreationOrder = ScreenUiLayer.NextCreationOrder();
        Scale = ComputeScale();
        VisualTree = new UiElement { Name = settings.Name + "-root", PickingMode = PickingMode.Ignore };
        VisualTree.SetPanel(this);
    }

    /// <summary>A panel outside the screen-UI order, for a layer that draws and routes it itself.</summary>
    internal static Panel CreateDetached(PanelSettings settings) => new(settings);

    public PanelSettings Settings { get; }

    public long CreationOrder { get; }

    public float SortKey => Settings.SortingOrder;

    public bool IsCanvas => false;

    /// <summary>The panel's root; document roots are its children.</summary>
    public UiElement VisualTree { get; }

    /// <summary>Device pixels per panel pixel, as of the last update.</summary>
    public float Scale { get; private set; }

    /// <summary>Panel size in panel pixels.</summary>
    public Vector2 Size => new(Screen.Width / Scale, Screen.Height / Scale);

    public Vector2 ScreenToPanel(Vector2 devicePoint) => devicePoint / Scale;

    /// <summary>Converts a device point into the panel of an element; false when the element is not attached.</summary>
    public static bool TryScreenToPanel(UiElement element, Vector2 devicePoint, out Vector2 panelPoint)
    {
        panelPoint = default;
        if (element.Panel == null) return false;
        panelPoint = element.Panel.ScreenToPanel(devicePoint);
        return true;
    }

    internal void MarkDirty() => _version++;

    /// <summary>An element joined or left the tree: the next walk collects it again.</summary>
    internal void MarkTreeChanged()
    {
        _treeVersion++;
        _version++;
    }

    /// <summary>One panel update at the given unscaled time: schedulers, then up to three style and layout passes.</summary>
    public void Update(double unscaledMs)
    {
        Scale = ComputeScale();
        Collect();
        foreach (var element in _walk)
            if (element.Panel == this && element.Schedule.HasItems) element.Schedule.Tick(unscaledMs);
        Collect();
        foreach (var element in _walk)
            if (element.Panel == this) element.PrepareLayout();

        // An unchanged tree at an unchanged size lays out exactly as last time, so the pass is skipped.
        var key = (_version, Size, Settings.ThemeStyleSheet);
        if (_laidOut == key) return;
        for (var pass = 0; pass < MaxLayoutPasses; pass++)
        {
            var version = _version;
            LayoutNow();
            RaiseGeometryChanged();
            if (_version == version) break;
        }
        _laidOut = (_version, Size, Settings.ThemeStyleSheet);
    }

    /// <summary>Resolves styles and lays the tree out at once, without schedulers or events.</summary>
    public void LayoutNow()
    {
        _resolver.Resolve(VisualTree, Settings.ThemeStyleSheet);
        FlexLayout.Run(VisualTree, new Rect(0f, 0f, Size.X, Size.Y));
    }

    /// <summary>Paints the tree into the list, in device pixels.</summary>
    public void Paint(DrawList list) => new PanelPainter(list, Scale).PaintTree(VisualTree);

    public IPointerCapture? TryCapture(in PointerSample pointer)
    {
        var device = new Vector2(pointer.DeviceX, pointer.DeviceY);
        return Pick(device) is { } target ? new PanelPress(this, target, device) : null;
    }

    public bool TryTakeWheel(in PointerSample pointer, float notches)
    {
        var device = new Vector2(pointer.DeviceX, pointer.DeviceY);
        if (Pick(device) is not { } target) return false;
        target.Dispatch(new WheelEvent { Position = ScreenToPanel(device), Notches = notches });
        return true;
    }

    /// <summary>The deepest pickable element at a device point, or null.</summary>
    public UiElement? Pick(Vector2 devicePoint) => PanelPicker.Pick(VisualTree, ScreenToPanel(devicePoint));

    private void RaiseGeometryChanged()
    {
        Collect();
        _moved.Clear();
        foreach (var element in _walk)
        {
            var bound = element.WorldBound;
            if (element.LastBound is { } last && last == bound) continue;
            _moved.Add((element, element.LastBound ?? Rect.Zero, bound));
            element.LastBound = bound;
        }
        foreach (var (element, old, now) in _moved)
            element.Dispatch(new GeometryChangedEvent { OldRect = old, NewRect = now });
    }

    /// <summary>Lists the tree's elements in walk order, again only after the tree changed shape.</summary>
    private void Collect()
    {
        if (_walkedTree == _treeVersion) return;
        _walk.Clear();
        AddSubtree(VisualTree);
        _walkedTree = _treeVersion;
    }

    private void AddSubtree(UiElement element)
    {
        _walk.Add(element);
        foreach (var child in element.Hierarchy) AddSubtree(child);
    }

    private float ComputeScale() => Screen.Dpi / (Settings.ReferenceDpi > 0f ? Settings.ReferenceDpi : 120f);
}
