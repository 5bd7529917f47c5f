using Foamline.Engine.Maths;

namespace Vellmark.TesterGUI.FpsCounter;

/// <summary>
/// The FPS counter's place. It is not a registry service yet, so the tester finds none and its
/// counter operations do nothing.
/// </summary>
public sealed class FpsCounterService
{
    public void SetVisbile(bool visible)
    {
    }

    public void PlaceFPSMarker(string description)
    {
    }

    /// <summary>Places the graph by its edges as fractions of the screen.</summary>
    public void SetNormalizedRect(Rect normalizedRect)
    {
    }
}
