using Foamline.Engine.Maths;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>The FPS counter's measuring, graph size, colours, placement and text.</summary>
public class FPSCounterSettings
{
    /// <summary>Measures from start-up; false measures from the tester's first show.</summary>
    public bool captureInTheBackground = true;
    public int sampleCount = 240;
    public int textureHeight = 40;
    public Color32 plotColor = new Color(0f, 1f, 0f, 1f);
    public Color32 guidesColor = new Color(0.2f, 0.7f, 0.7f, 0.5f);
    public Color32 bgColor = new Color(0.12f, 0.4f, 0.3f, 0.6f);
    public Color32 bgColorAlt = new Color(0.4f, 0.5f, 0.5f, 0.6f);
    public Color32 markerColor = new Color(0.9f, 0.2f, 0.2f, 1f);
    public Rect initialRectNormalized = new(0.01f, 0.01f, 0.98f, 0.2f);
    public int fontSize = 20;
    public float opacity = 0.6f;

    /// <summary>Seconds of unscaled time between redraws of the graph.</summary>
    public float textureRefreshInterval = 0.1f;
}
