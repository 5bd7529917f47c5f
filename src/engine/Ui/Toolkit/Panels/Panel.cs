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
public sealed class Panel
{
    private const int MaxLayoutPasses = 3;

    private readonly StyleResolver _resolver = new();
    private readonly List<UiElement> _walk = new();
    private readonly List<(UiElement Element, Rect Old, Rect New)> _moved = new();
    private int _version;

    internal Panel(PanelSettings settings, int creationOrder)
    {
        Settings = settings;
        CreationOrder = creationOrder;
        Scale = ComputeScale();
        VisualTree = new UiElement { Name = settings.Name + "-root", PickingMode = PickingMode.Ignore };
        VisualTree.SetPanel(this);
    }

    public PanelSettings Settings { get; }

    internal int CreationOrder { get; }

    /// <summary>The panel's root; document roots are its children.</summary>
    public UiElement VisualTree { get; }

    /// <summary>Device pixels per panel pixel, as of the last update.</summary>
    public float Scale { get; private set; }

    /// <summary>Panel size in panel pixels.</summary>
    public Vector2 Size => new(UiScreen.Width / Scale, UiScreen.Height / Scale);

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

        for (var pass = 0; pass < MaxLayoutPasses; pass++)
        {
            var version = _version;
            _resolver.Resolve(VisualTree, Settings.ThemeStyleSheet);
            FlexLayout.Run(VisualTree, new Rect(0f, 0f, Size.X, Size.Y));
            RaiseGeometryChanged();
            if (_version == version) break;
        }
    }

    /// <summary>Paints the tree into the list, in device pixels.</summary>
    public void Paint(DrawList list) => new PanelPainter(list, Scale).PaintTree(VisualTree);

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

    private void Collect()
    {
        _walk.Clear();
        AddSubtree(VisualTree);
    }

    private void AddSubtree(UiElement element)
    {
        _walk.Add(element);
        foreach (var child in element.Hierarchy) AddSubtree(child);
    }

    private float ComputeScale() => UiScreen.Dpi / (Settings.ReferenceDpi > 0f ? Settings.ReferenceDpi : 120f);
}
