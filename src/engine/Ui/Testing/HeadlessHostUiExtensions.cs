using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Panels;

namespace Foamline.Engine.Ui.Testing;

/// <summary>UI helpers on the headless host: find and click a retained element or a canvas object by name.</summary>
public static class HeadlessHostUiExtensions
{
    /// <summary>The first element with this name in the overlay views (top first), then on any live panel, topmost first.</summary>
    public static UiElement? FindUiElement(this HeadlessHost host, string name)
    {
        var views = OverlayLayer.Views;
        for (var i = views.Count - 1; i >= 0; i--)
            if (views[i].Root.Q(name) is { } shown) return shown;
        var order = ScreenUiLayer.DrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
            if (order[i] is Panel panel && panel.VisualTree.Q(name) is { } element) return element;
        return null;
    }

    /// <summary>The first active canvas object with this name, topmost overlay canvas first, then world canvases.</summary>
    public static RectTransform? FindCanvasObject(this HeadlessHost host, string name)
    {
        var order = ScreenUiLayer.DrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
            if (order[i] is Canvas.Canvas canvas && Find(canvas.SceneObject, name) is { } found) return found;
        foreach (var canvas in CanvasLayout.OnCanvases)
            if (canvas.RenderMode == RenderMode.WorldSpace && Find(canvas.SceneObject, name) is { } found) return found;
        return null;
    }

    /// <summary>Clicks the centre of the named retained element or canvas object; throws when none is shown.</summary>
    public static void ClickUi(this HeadlessHost host, string name)
    {
        var driver = new UiTestDriver(host);
        if (host.FindUiElement(name) is { } element) driver.Click(element);
        else if (host.FindCanvasObject(name) is { } rect) driver.Click(rect);
        else throw new InvalidOperationException($"No UI element or canvas object named \"{name}\" is shown.");
    }

    private static RectTransform? Find(SceneObject root, string name)
    {
        if (!root.ActiveInHierarchy) return null;
        if (root.Name == name && root.GetComponent<RectTransform>() is { } rect) return rect;
        for (var i = 0; i < root.ChildCount; i++)
            if (Find(root.GetChild(i), name) is { } found) return found;
        return null;
    }
}
