using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Painting;
using Foamline.Engine.Ui.Toolkit.Panels;
using Foamline.Engine.Ui.Toolkit.Scheduling;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit;

/// <summary>
/// A node of the retained-mode element tree: name, classes, children, inline style, enabled state,
/// callbacks and scheduled items. Composite controls route <see cref="Add"/> and the other child
/// operations to their <see cref="ContentContainer"/>; <see cref="Hierarchy"/> gives the real children.
/// </summary>
public class UiElement
{
    private readonly List<UiElement> _children = new();
    private readonly List<string> _classes = new();
    private readonly List<(Type Type, Delegate Callback)> _callbacks = new();
    private PickingMode? _pickingMode;
    private bool _enabledSelf = true;

    public UiElement()
    {
        Style = new UiStyle(MarkDirty);
        Schedule = new UiScheduler(this);
    }

    public string Name { get; set; } = string.Empty;

    /// <summary>Free slot for the owner's data.</summary>
    public object? UserData { get; set; }

    /// <summary>The inline style; null properties come from the sheets and the control defaults.</summary>
    public UiStyle Style { get; }

    /// <summary>The style computed at the last panel update.</summary>
    public ResolvedStyle ResolvedStyle { get; } = new();

    /// <summary>Style sheets attached to this element; they apply to its whole subtree.</summary>
    public List<UiStyleSheet> StyleSheets { get; } = new();

    public UiScheduler Schedule { get; }

    public UiElement? Parent { get; private set; }

    /// <summary>The panel this element's root is attached to, or null while detached.</summary>
    public Panel? Panel { get; private set; }

    /// <summary>The real children, internal parts of composite controls included.</summary>
    public UiChildren Hierarchy => new(_children);

    /// <summary>Where <see cref="Add"/> puts children; the element itself unless it is a composite control.</summary>
    public virtual UiElement ContentContainer => this;

    public int ChildCount => ContentContainer == this ? _children.Count : ContentContainer.ChildCount;

    public UiElement this[int index] => ContentContainer == this ? _children[index] : ContentContainer[index];

    // ---- tree ----

    /// <summary>Appends a child to the content container, moving it from its current parent.</summary>
    public void Add(UiElement child)
    {
        if (ContentContainer != this) ContentContainer.Add(child);
        else HierarchyInsert(_children.Count, child);
    }

    public void Insert(int index, UiElement child)
    {
        if (ContentContainer != this) ContentContainer.Insert(index, child);
        else HierarchyInsert(index, child);
    }

    public void Remove(UiElement child)
    {
        if (ContentContainer != this) ContentContainer.Remove(child);
        else if (child.Parent == this) HierarchyRemoveAt(_children.IndexOf(child));
        else throw new ArgumentException("The element is not a child of this element.", nameof(child));
    }

    public void RemoveAt(int index)
    {
        if (ContentContainer != this) ContentContainer.RemoveAt(index);
        else HierarchyRemoveAt(index);
    }

    public void Clear()
    {
        if (ContentContainer != this) ContentContainer.Clear();
        else
            while (_children.Count > 0) HierarchyRemoveAt(_children.Count - 1);
    }

    public int IndexOf(UiElement child) => ContentContainer == this ? _children.IndexOf(child) : ContentContainer.IndexOf(child);

    public void RemoveFromHierarchy() => Parent?.HierarchyRemoveAt(Parent._children.IndexOf(this));

    /// <summary>Adds a real child, bypassing the content container (internal parts of controls).</summary>
    protected internal void HierarchyAdd(UiElement child) => HierarchyInsert(_children.Count, child);

    private void HierarchyInsert(int index, UiElement child)
    {
        if (child == this || IsDescendantOf(child)) throw new ArgumentException("An element cannot contain itself.", nameof(child));
        if (child.Parent == this && _children.IndexOf(child) < index) index--;
        child.RemoveFromHierarchy();
        _children.Insert(index, child);
        child.Parent = this;
        child.SetPanel(Panel);
        Panel?.MarkTreeChanged();
    }

    private void HierarchyRemoveAt(int index)
    {
        var child = _children[index];
        _children.RemoveAt(index);
        child.Parent = null;
        Panel?.MarkTreeChanged();
        child.SetPanel(null);
    }

    /// <summary>True when this element lies anywhere below <paramref name="ancestor"/>.</summary>
    public bool IsDescendantOf(UiElement ancestor)
    {
        for (var e = Parent; e != null; e = e.Parent)
            if (e == ancestor) return true;
        return false;
    }

    internal void SetPanel(Panel? panel)
    {
        if (Panel == panel) return;
        var old = Panel;
        Panel = panel;
        if (old != null) Dispatch(new DetachFromPanelEvent());
        if (panel != null) Dispatch(new AttachToPanelEvent());
        foreach (var child in _children.ToArray()) child.SetPanel(panel);
    }

    // ---- classes ----

    public void AddToClassList(string className)
    {
        if (_classes.Contains(className)) return;
        _classes.Add(className);
        MarkDirty();
    }

    public void RemoveFromClassList(string className)
    {
        if (_classes.Remove(className)) MarkDirty();
    }

    public bool ClassListContains(string className) => _classes.Contains(className);

    public IReadOnlyList<string> GetClasses() => _classes;

    // ---- state ----

    public bool EnabledSelf => _enabledSelf;

    /// <summary>False when this element or any ancestor is disabled.</summary>
    public bool EnabledInHierarchy => _enabledSelf && (Parent?.EnabledInHierarchy ?? true);

    public void SetEnabled(bool value)
    {
        if (_enabledSelf == value) return;
        _enabledSelf = value;
        MarkDirty();
    }

    /// <summary>Maps to the visibility style; a hidden element keeps its room but its whole subtree is neither drawn nor picked.</summary>
    public bool Visible
    {
        get => Style.Visibility != Styles.Visibility.Hidden;
        set => Style.Visibility = value ? Styles.Visibility.Visible : Styles.Visibility.Hidden;
    }

    /// <summary>
    /// Whether the element itself can be picked. Unless set, controls and elements with a background
    /// colour or image are pickable and plain containers are not.
    /// </summary>
    public PickingMode PickingMode
    {
        get => _pickingMode ?? DefaultPickingMode();
        set => _pickingMode = value;
    }

    /// <summary>Pseudo states the element is in, for sheet rules.</summary>
    public PseudoStates PseudoStates => (EnabledInHierarchy ? PseudoStates.None : PseudoStates.Disabled) | ControlStates;

    /// <summary>Control-specific pseudo states (checked, active).</summary>
    protected virtual PseudoStates ControlStates => PseudoStates.None;

    /// <summary>True for controls, which are pickable by default.</summary>
    protected virtual bool IsControl => false;

    private PickingMode DefaultPickingMode()
    {
        if (IsControl) return PickingMode.Position;
        var background = Panel != null ? ResolvedStyle.BackgroundColor : Style.BackgroundColor ?? Color.Clear;
        var image = Panel != null ? ResolvedStyle.BackgroundImage : Style.BackgroundImage;
        return background.A > 0f || image != null ? PickingMode.Position : PickingMode.Ignore;
    }

    // ---- layout results ----

    /// <summary>The border box relative to the parent's border box, in panel pixels, from the last layout.</summary>
    public Rect Layout { get; internal set; }

    /// <summary>The border box in panel pixels after the scale transforms of the element and its ancestors.</summary>
    public Rect WorldBound => new(WorldOffset.X, WorldOffset.Y, Layout.Width * WorldScale, Layout.Height * WorldScale);

    /// <summary>Panel position of the border box's top-left corner.</summary>
    internal Vector2 WorldOffset { get; set; }

    /// <summary>The panel rectangle reported by the last geometry event.</summary>
    internal Rect? LastBound { get; set; }

    /// <summary>Product of the scale transforms down to this element.</summary>
    internal float WorldScale { get; set; } = 1f;

    /// <summary>Control defaults: the first layer of style resolution after inheritance.</summary>
    protected internal virtual void ApplyDefaultStyle(ResolvedStyle style) { }

    /// <summary>Measures the element's own content (text) at an available content width; null when it has none.</summary>
    protected internal virtual Vector2? MeasureContent(float? availableWidth) => null;

    /// <summary>Draws what the element adds over its background and border (text, check marks, arrows).</summary>
    protected internal virtual void PaintContent(PanelPainter painter) { }

    /// <summary>Runs once per panel update before styles and layout (list views bind rows here).</summary>
    protected internal virtual void PrepareLayout() { }

    /// <summary>Marks the panel for a new style and layout pass.</summary>
    protected void MarkDirty() => Panel?.MarkDirty();

    // ---- callbacks ----

    public void RegisterCallback<TEvent>(Action<TEvent> callback) where TEvent : UiEvent
    {
        if (!_callbacks.Exists(c => c.Type == typeof(TEvent) && c.Callback.Equals(callback))) _callbacks.Add((typeof(TEvent), callback));
    }

    public void UnregisterCallback<TEvent>(Action<TEvent> callback) where TEvent : UiEvent =>
        _callbacks.RemoveAll(c => c.Type == typeof(TEvent) && c.Callback.Equals(callback));

    /// <summary>
    /// Sends an event to this element and, when it bubbles, to its ancestors until stopped. Input
    /// events skip disabled elements.
    /// </summary>
    public void Dispatch<TEvent>(TEvent e) where TEvent : UiEvent
    {
        e.Target ??= this;
        for (var element = this; element != null; element = e.Bubbles ? element.Parent : null)
        {
            if (e.IsInput && !element.EnabledInHierarchy) continue;
            element.Deliver(e);
            if (e.IsPropagationStopped) return;
        }
    }

    private void Deliver<TEvent>(TEvent e) where TEvent : UiEvent
    {
        e.CurrentTarget = this;
        UiCallbacks.Run(HandleEvent, e, this);
        if (_callbacks.Count == 0 || e.IsPropagationStopped) return;
        foreach (var (type, callback) in _callbacks.ToArray())
            if (type == typeof(TEvent) && _callbacks.Exists(c => c.Callback == callback)) UiCallbacks.Run((Action<TEvent>)callback, e, this);
    }

    /// <summary>The element's own reaction to an event, before registered callbacks.</summary>
    protected virtual void HandleEvent(UiEvent e) { }

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
