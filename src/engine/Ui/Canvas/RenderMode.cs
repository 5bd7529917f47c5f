namespace Foamline.Engine.Ui.Canvas;

public enum RenderMode
{
    /// <summary>Drawn over the world in engine screen pixels; the root covers the screen.</summary>
    ScreenOverlay,
    /// <summary>A panel in the 3D world, drawn after it and hit through its camera.</summary>
    WorldSpace,
}
