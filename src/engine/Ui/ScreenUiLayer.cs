using Foamline.Engine.Core;
using Foamline.Engine.Input;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Toolkit.Panels;

namespace Foamline.Engine.Ui;

/// <summary>
/// The screen-UI layer: overlay canvases and retained panels in one merged order. Drawing runs
/// bottom to top; input is offered top to bottom, first taker wins. Canvases take part only while
/// the input-dispatcher gate is open; panels are never gated.
/// </summary>
public sealed class ScreenUiLayer : IPointerLayer
{
    private static readonly List<IScreenUiSurface> Canvases = new();
    private static readonly List<IScreenUiSurface> Order = new();
    private static long _created;

    static ScreenUiLayer() => EngineStatics.RegisterReset(() =>
    {
        Canvases.Clear();
        Order.Clear();
        _created = 0;
    });

    public static ScreenUiLayer Instance { get; } = new();

    public bool Gated => false;

    /// <summary>Next value of the creation sequence shared by canvases and panels.</summary>
    public static long NextCreationOrder() => _created++;

    /// <summary>Adds an overlay canvas surface (while the canvas is enabled).</summary>
    public static void AddCanvas(IScreenUiSurface canvas)
    {
        if (!Canvases.Contains(canvas)) Canvases.Add(canvas);
    }

    public static void RemoveCanvas(IScreenUiSurface canvas) => Canvases.Remove(canvas);

    /// <summary>The surfaces from bottom to top.</summary>
    public static IReadOnlyList<IScreenUiSurface> DrawOrder()
    {
        Order.Clear();
        Order.AddRange(Canvases);
        foreach (var panel in PanelRegistry.Panels)
            if (panel.VisualTree.Hierarchy.Count > 0) Order.Add(panel);
        Order.Sort(static (a, b) =>
        {
            var byKey = a.SortKey.CompareTo(b.SortKey);
            if (byKey != 0) return byKey;
            if (a.IsCanvas != b.IsCanvas) return a.IsCanvas ? -1 : 1;
            return a.CreationOrder.CompareTo(b.CreationOrder);
        });
        return Order;
    }

    public static void Paint(DrawList list)
    {
        foreach (var surface in DrawOrder()) surface.Paint(list);
    }

    public IPointerCapture? TryCapture(in PointerSample pointer)
    {
        var order = DrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i].IsCanvas && !InputGate.IsOpen) continue;
            if (order[i].TryCapture(pointer) is { } capture) return capture;
        }
        return null;
    }

    public bool TryTakeWheel(in PointerSample pointer, float notches)
    {
        var order = DrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i].IsCanvas && !InputGate.IsOpen) continue;
            if (order[i].TryTakeWheel(pointer, notches)) return true;
        }
        return false;
    }
}
