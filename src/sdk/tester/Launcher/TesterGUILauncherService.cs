/*
 * Turns a pointer drag into a hidden gesture that shows the tester. Once the core is ready,
 * OnCoreReady reads the configuration and hooks OnUpdate into the host's frame updates, unless the
 * sequence is too short or the tester is disabled. Each frame refreshes the zone limits if the
 * orientation changed, then passes the position from ReadPointer to TrackTouch, which matches its
 * zone against the next expected corner. The sequence index, next corner and last zone form one
 * tracking state that ResetTracking restores together, on a new press, a wrong corner or a
 * completed sequence.
 */
using System.Threading.Tasks;
using Foamline.Engine.Application;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Vellmark.TesterGUI.Configuration;

namespace Vellmark.TesterGUI.Launcher;

/// <summary>
/// Opens the tester when one continuous drag visits the screen corners in the configured order.
/// Outside phones the left mouse button is the finger. Positions are device screen pixels from the
/// bottom left; the zones follow the screen one frame after its orientation changes.
/// </summary>
[InitializeAfterServices(typeof(IMonoBehaviourHostService), typeof(ITesterGUIService))]
public sealed class TesterGUILauncherService : CoreService
{
    private LauncherConfiguration? configuration;
    /// <summary>
    /// Null until the first update, so that update sees a change and computes the zones.
    /// </summary>
    private ScreenOrientation? orientation;
    /// <summary>
    /// The four vectors hold each zone's inner corner, the point nearest the screen's middle.
    /// </summary>
    private Vector2 vTopLeft;
    private Vector2 vBottomLeft;
    private Vector2 vTopRight;
    private Vector2 vBottomRight;
    /// <summary>
    /// How many corners are matched so far, which is also the index of nextCorner in the sequence.
    /// </summary>
    private int currentSequenceIndex;
    private ScreenCorner nextCorner;
    private ScreenCorner lastCorner = ScreenCorner.None;
    private IMonoBehaviourHostService? host;

    /// <summary>Reads touches instead of the mouse; phones do, and tests may.</summary>
    internal static bool UseTouches { get; set; } = ApplicationInfo.IsMobilePlatform;

    protected override void Initialize()
    {
        if (Core.IsInitialized) OnCoreReady();
        else Core.InitializationSucceeded += OnCoreReady;
    }

    protected override void Deinitialize()
    {
        // Both handlers are removed because the service may stop before or after the core became
        // ready.
        Core.InitializationSucceeded -= OnCoreReady;
        if (host != null) host.Update -= OnUpdate;
        host = null;
    }

    private void OnCoreReady()
    {
        Core.InitializationSucceeded -= OnCoreReady;
        var node = TesterGUIConfigNode.Read();
        configuration = node.launcherConfiguration;
        if (configuration.sequence == null || configuration.sequence.Count < 3)
        {
            Log.InfoFormat("[{0}] Not starting, sequence too short", nameof(TesterGUILauncherService));
            return;
        }

        if (!node.IsDisabled)
        {
            host = Core.GetService<IMonoBehaviourHostService>();
            if (host != null) host.Update += OnUpdate;
        }

        nextCorner = configuration.sequence[0];
    }

    private void OnUpdate()
    {
        if (Screen.Orientation != orientation)
        {
            // Stored before the wait, so the next frame does not start a second recalculation for
            // the same change.
            orientation = Screen.Orientation;
            _ = RecalculateScreenAsync();
        }

        if (ReadPointer() is { } position) TrackTouch(position);
    }

    /// <summary>The tracked position this frame, or none; a new press resets the tracking instead.</summary>
    private Vector2? ReadPointer()
    {
        if (!UseTouches)
        {
            if (RawInput.GetMouseButtonDown(0))
            {
                ResetTracking();
                return null;
            }

            if (!RawInput.GetMouseButton(0)) return null;
            var mouse = RawInput.MousePosition;
            return new Vector2(mouse.X, mouse.Y);
        }

        if (RawInput.TouchCount == 0) return null;
        var touch = RawInput.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            ResetTracking();
            return null;
        }

        // A resting or lifted finger gives no position, and only the first touch is read.
        return touch.Phase == TouchPhase.Moved ? touch.Position : null;
    }

    /// <summary>Waits one frame, then computes the zones for the screen as it is then.</summary>
    private async Task RecalculateScreenAsync()
    {
        await Task.Yield();
        // Read again because the orientation may have changed during the wait.
        orientation = Screen.Orientation;
        CalculateScreenCorners();
    }

    private void CalculateScreenCorners()
    {
        var c = configuration?.cornerSize ?? 0f;
        float w = Screen.Width;
        float h = Screen.Height;
        // With a corner size of 0.2 on a 1000 by 500 screen, top left covers x up to 200 and y
        // from 400, and bottom right x from 800 and y up to 100.
        vTopLeft = new Vector2(c * w, (1f - c) * h);
        vBottomLeft = new Vector2(c * w, c * h);
        vTopRight = new Vector2((1f - c) * w, (1f - c) * h);
        vBottomRight = new Vector2((1f - c) * w, c * h);
    }

    /// <summary>The zone of a position, boundaries included, tested top-left, bottom-left, top-right, bottom-right.</summary>
    private ScreenCorner GetCorner(Vector2 p)
    {
        if (p.X <= vTopLeft.X && p.Y >= vTopLeft.Y) return ScreenCorner.TopLeft;
        if (p.X <= vBottomLeft.X && p.Y <= vBottomLeft.Y) return ScreenCorner.BottomLeft;
        if (p.X >= vTopRight.X && p.Y >= vTopRight.Y) return ScreenCorner.TopRight;
        if (p.X >= vBottomRight.X && p.Y <= vBottomRight.Y) return ScreenCorner.BottomRight;
        return ScreenCorner.None;
    }

    private void TrackTouch(Vector2 position)
    {
        var zone = GetCorner(position);
        var sequence = configuration?.sequence;
        if (sequence == null) return;
        // Staying in one zone counts once; otherwise the second frame in a matched corner would
        // look like a wrong one and reset.
        if (currentSequenceIndex >= sequence.Count || zone == lastCorner) return;
        lastCorner = zone;
        if (zone == nextCorner)
        {
            currentSequenceIndex++;
            if (currentSequenceIndex < sequence.Count)
            {
                nextCorner = sequence[currentSequenceIndex];
                return;
            }

            Core.GetService<ITesterGUIService>()?.Show();
            ResetTracking();
            return;
        }

        // Crossing the middle between corners keeps the progress. Any other unexpected corner
        // resets it: after TopLeft, going to the middle and back to TopLeft drops the index to 0,
        // and the next position there counts as the first corner again.
        if (zone == ScreenCorner.None) return;
        ResetTracking();
    }

    private void ResetTracking()
    {
        currentSequenceIndex = 0;
        nextCorner = configuration?.sequence is { Count: > 0 } sequence ? sequence[0] : ScreenCorner.None;
        lastCorner = ScreenCorner.None;
    }
}
