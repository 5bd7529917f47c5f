using Foamline.Engine.Core;

namespace Foamline.Engine.Ui.Toolkit.Panels;

/// <summary>Every live retained panel, in creation order.</summary>
public static class PanelRegistry
{
    private static readonly List<Panel> Live = new();
    static PanelRegistry() => EngineStatics.RegisterReset(Live.Clear);

    public static IReadOnlyList<Panel> Panels => Live;

    internal static bool Contains(Panel panel) => Live.Contains(panel);

    internal static Panel Create(PanelSettings settings)
    {
        var panel = new Panel(settings);
        Live.Add(panel);
        return panel;
    }

    /// <summary>Updates every panel that holds elements: schedulers, styles, layout, geometry events.</summary>
    public static void UpdateAll(double unscaledMs)
    {
        for (var i = 0; i < Live.Count; i++)
            if (Live[i].VisualTree.Hierarchy.Count > 0) Live[i].Update(unscaledMs);
    }
}
