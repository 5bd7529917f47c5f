namespace Foamline.Engine.Input;

/// <summary>Where a pointer layer sits in the routing order; lower values are offered input first.</summary>
public enum PointerLayerOrder
{
    /// <summary>Platform overlay views (ads, consent, web views).</summary>
    Overlay = 0,
    /// <summary>Retained panels and overlay canvases, merged by sort key.</summary>
    ScreenUi = 1,
    /// <summary>World-space canvases.</summary>
    WorldCanvases = 2,
    /// <summary>The 3D world: tap selection, drag movers.</summary>
    World = 3,
}
