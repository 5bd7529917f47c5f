using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Toolkit.Panels;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Documents;

/// <summary>
/// Shows a layout on a retained panel. While enabled (and given a layout and panel settings) it owns
/// a fresh tree under <see cref="RootVisualElement"/>; disabling detaches and drops that tree.
/// Assigning the layout or the settings while enabled rebuilds at once.
/// </summary>
public class UiDocument : Behaviour
{
    private bool _live;

    public UiLayoutAsset? LayoutAsset
    {
        get;
        set
        {
            field = value;
            if (_live) Rebuild();
        }
    }

    public PanelSettings? PanelSettings
    {
        get;
        set
        {
            field = value;
            if (_live) Rebuild();
        }
    }

    /// <summary>The root of the current tree; null while disabled or without a layout or panel settings.</summary>
    public UiElement? RootVisualElement { get; private set; }

    protected override void OnEnable()
    {
        _live = true;
        Rebuild();
    }

    protected override void OnDisable()
    {
        _live = false;
        Drop();
    }

    private void Rebuild()
    {
        Drop();
        if (PanelSettings == null || LayoutAsset == null) return;
        var root = new UiElement { Name = Name + "-container", PickingMode = PickingMode.Ignore };
        root.Style.Position = Position.Absolute;
        root.Style.Left = root.Style.Top = root.Style.Right = root.Style.Bottom = 0f;
        LayoutAsset.Build(root);
        RootVisualElement = root;
        PanelSettings.Panel.VisualTree.Add(root);
    }

    private void Drop()
    {
        RootVisualElement?.RemoveFromHierarchy();
        RootVisualElement = null;
    }
}
