using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Panels;

/// <summary>
/// Settings of one retained panel: name, sort key among the screen UI, reference DPI (panel scale =
/// screen DPI / reference DPI, applied at the next panel update) and the theme sheet. Each instance
/// owns exactly one panel.
/// </summary>
public sealed class PanelSettings
{
    private Panel? _panel;

    public string Name { get; set; } = string.Empty;

    /// <summary>Sort key among overlay canvases and panels; higher lies on top.</summary>
    public float SortingOrder { get; set; }

    public float ReferenceDpi { get; set; } = 120f;

    public UiStyleSheet? ThemeStyleSheet { get; set; }

    /// <summary>The panel of these settings, created on first use.</summary>
    public Panel Panel => _panel != null && PanelRegistry.Contains(_panel) ? _panel : _panel = PanelRegistry.Create(this);

    /// <summary>An independent copy with its own panel.</summary>
    public PanelSettings Clone() => new()
    {
        Name = Name,
        SortingOrder = SortingOrder,
        ReferenceDpi = ReferenceDpi,
        ThemeStyleSheet = ThemeStyleSheet,
    };
}
