using Foamline.Engine.Core;
using Foamline.Engine.Ui.Canvas.Layout;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// The canvases that are on, and the layout roots waiting for a rebuild. Dirty roots are rebuilt
/// once per frame after the late phase; until then positions read the stale values.
/// </summary>
internal static class CanvasLayout
{
    private static readonly List<Canvas> Canvases = new();
    private static readonly List<RectTransform> Dirty = new();
    private static readonly List<RectTransform> Rebuilding = new();
    private static bool _rebuilding;

    static CanvasLayout() => EngineStatics.RegisterReset(() =>
    {
        Canvases.Clear();
        Dirty.Clear();
    });

    public static IReadOnlyList<Canvas> OnCanvases => Canvases;

    public static void AddCanvas(Canvas canvas)
    {
        if (!Canvases.Contains(canvas)) Canvases.Add(canvas);
    }

    public static void RemoveCanvas(Canvas canvas) => Canvases.Remove(canvas);

    /// <summary>Marks the layout root above a changed rect for the next rebuild.</summary>
    public static void MarkDirty(RectTransform rect)
    {
        if (_rebuilding) return;
        if (LayoutRebuilder.FindLayoutRoot(rect) is { } root && !Dirty.Contains(root)) Dirty.Add(root);
    }

    /// <summary>The per-frame canvas update: overlay roots follow the scaler, then dirty layout roots rebuild.</summary>
    public static void Update()
    {
        foreach (var canvas in Canvases)
            if (canvas.RenderMode == RenderMode.ScreenOverlay && !canvas.IsDestroyed) canvas.PlaceOverlayRoot();
        if (Dirty.Count == 0) return;
        Rebuilding.Clear();
        Rebuilding.AddRange(Dirty);
        Dirty.Clear();
        foreach (var root in Rebuilding)
            if (!root.IsDestroyed) Rebuild(root);
    }

    /// <summary>Rebuilds one root; the rect changes the rebuild makes do not mark it dirty again.</summary>
    public static void Rebuild(RectTransform root)
    {
        var outer = _rebuilding;
        _rebuilding = true;
        try
        {
            LayoutRebuilder.RebuildTree(root);
        }
        finally
        {
            _rebuilding = outer;
        }
    }
}
