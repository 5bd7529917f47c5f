using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Time;
using Vellmark.TesterGUI.Configuration;

namespace Vellmark.TesterGUI.FpsCounter;

/// <summary>
/// The FPS counter: measures every frame's unscaled duration from its start (or from the tester's
/// first show) and, while shown, draws its graph over the game in every GUI pass, whether the
/// tester is open or not. Hiding the graph or the tester does not stop the measuring.
/// </summary>
[RequiredServices(typeof(TesterGUIService), typeof(IMonoBehaviourHostService))]
public sealed class FpsCounterService : CoreService
{
    public const string XStartKey = "fpsXStart";
    public const string XEndKey = "fpsXEnd";
    public const string YStartKey = "fpsYStart";
    public const string YEndKey = "fpsYEnd";

    private FpsGraphDisplayer? displayer;
    private FrameTimeBuffer? samples;
    private FPSCounterSettings settings = new();
    private bool isMeasuring;
    private IMonoBehaviourHostService? host;
    private TesterGUIService? tester;

    /// <summary>Whether the graph is drawn.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Whether frames are being measured.</summary>
    public bool IsMeasuring => isMeasuring;

    /// <summary>The graph, from Initialize on.</summary>
    public FpsGraphDisplayer? Displayer => displayer;

    /// <summary>The graph's texture.</summary>
    public Texture2D? texture => displayer?.texture;

    public void Show() => SetVisbile(true);

    public void Hide() => SetVisbile(false);

    /// <summary>Shows the graph at the remembered edges (the bottom band by default) and measures, or hides it.</summary>
    public void SetVisbile(bool visible)
    {
        if (IsVisible == visible || displayer == null) return;
        if (visible)
        {
            displayer.XStart = new FloatParam(XStartKey, 0.02f).Value;
            displayer.XEnd = new FloatParam(XEndKey, 0.98f).Value;
            displayer.YStart = new FloatParam(YStartKey, 0.86f).Value;
            displayer.YEnd = new FloatParam(YEndKey, 0.95f).Value;
        }

        IsVisible = visible;
        var handler = TesterGUIDocumentHandler.Instance;
        if (visible)
        {
            handler.GuiPass += displayer.OnGui;
            StartMeasurements();
        }
        else
        {
            handler.GuiPass -= displayer.OnGui;
        }
    }

    /// <summary>Puts a marker column into the graph; the description is not shown.</summary>
    public void PlaceFPSMarker(string description) => samples?.Add(FrameTimeBuffer.specialMarkerValue);

    /// <summary>Places the graph: left x, right x + width, top y, bottom y + height, as fractions of the screen.</summary>
    public void SetFPSPosition(Rect normalizedRect)
    {
        if (displayer == null) return;
        displayer.XStart = normalizedRect.X;
        displayer.XEnd = normalizedRect.X + normalizedRect.Width;
        displayer.YStart = normalizedRect.Y;
        displayer.YEnd = normalizedRect.Y + normalizedRect.Height;
        displayer.RecaluclateRect();
    }

    public void StartMeasurements()
    {
        if (isMeasuring) return;
        host ??= Core.GetService<IMonoBehaviourHostService>();
        if (host == null) return;
        isMeasuring = true;
        host.Update += CaptureFrame;
        host.Update += RedrawGraph;
    }

    public void StopMeasurements()
    {
        if (!isMeasuring) return;
        isMeasuring = false;
        if (host == null) return;
        host.Update -= CaptureFrame;
        host.Update -= RedrawGraph;
    }

    protected override void Initialize()
    {
        settings = TesterGUIConfigNode.Read().fpsCounterSettings;
        samples = new FrameTimeBuffer(settings.sampleCount);
        displayer = new FpsGraphDisplayer(settings, samples);
        if (settings.captureInTheBackground)
        {
            StartMeasurements();
            return;
        }

        tester = Core.GetService<TesterGUIService>();
        if (tester != null) tester.OnVisibilityChanged += OnTesterVisibilityChanged;
    }

    /// <summary>The graph leaves the screen first, since a new service would not know to remove it.</summary>
    protected override void Deinitialize()
    {
        SetVisbile(false);
        StopMeasurements();
        if (tester != null) tester.OnVisibilityChanged -= OnTesterVisibilityChanged;
        tester = null;
    }

    private void OnTesterVisibilityChanged(bool visible)
    {
        if (visible) StartMeasurements();
    }

    /// <summary>The per-frame capture: one stored frame time.</summary>
    internal void CaptureFrame() => samples!.Add(EngineTime.UnscaledDeltaTime);

    private void RedrawGraph()
    {
        if (IsVisible) displayer!.RedrawTexture();
    }
}
