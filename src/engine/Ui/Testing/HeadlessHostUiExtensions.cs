using Foamline.Engine.Hosting;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Panels;

namespace Foamline.Engine.Ui.Testing;

/// <summary>UI helpers on the headless host: find and click an element by name.</summary>
public static class HeadlessHostUiExtensions
{
    /// <summary>The first element with this name on any live panel, topmost panel first.</summary>
    public static UiElement? FindUiElement(this HeadlessHost host, string name)
    {
        var order = ScreenUiLayer.DrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
            if (order[i] is Panel panel && panel.VisualTree.Q(name) is { } element) return element;
        return null;
    }

    /// <summary>Clicks the centre of the named element; throws when no such element is shown.</summary>
    public static void ClickUi(this HeadlessHost host, string name)
    {
        var element = host.FindUiElement(name) ?? throw new InvalidOperationException($"No UI element named \"{name}\".");
        new UiTestDriver(host).Click(element);
    }
}
