using Foamline.Engine.Application;
using Foamline.Engine.Cameras;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Drawing;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// The root of a canvas UI. An overlay canvas covers the screen in engine screen pixels: its root
/// sits at (W/2, H/2) with the scaler's scale s and a rect of (W/s, H/s) units, and it joins the
/// screen-UI order by <see cref="SortingOrder"/>. Canvases nested in another canvas join their
/// parent's order.
/// </summary>
public sealed class Canvas : Behaviour, IScreenUiSurface
{
    private long? _creationOrder;
    // Found once and kept while alive: the lookups repeat every frame for an overlay root.
    private RectTransform? _rect;
    private CanvasScaler? _scaler;

    /// <summary>Overlay or world space; switching takes effect at once (an overlay root is placed over the screen).</summary>
    public RenderMode RenderMode
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            if (!IsActiveAndEnabled || !IsRootCanvas) return;
            if (value == RenderMode.ScreenOverlay)
            {
                PlaceOverlayRoot();
                ScreenUiLayer.AddCanvas(this);
            }
            else ScreenUiLayer.RemoveCanvas(this);
        }
    } = RenderMode.ScreenOverlay;

    public int SortingOrder { get; set; }

    /// <summary>Projection and event camera of a world canvas; the main camera when unset.</summary>
    public Camera? WorldCamera { get; set; }

    public RectTransform RectTransform =>
        _rect is { IsDestroyed: false } rect ? rect : _rect = SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>() == null;

    float IScreenUiSurface.SortKey => SortingOrder;

    bool IScreenUiSurface.IsCanvas => true;

    long IScreenUiSurface.CreationOrder => _creationOrder ??= ScreenUiLayer.NextCreationOrder();

    protected override void OnEnable()
    {
        _creationOrder ??= ScreenUiLayer.NextCreationOrder();
        if (!IsRootCanvas) return;
        if (RenderMode == RenderMode.ScreenOverlay)
        {
            PlaceOverlayRoot();
            ScreenUiLayer.AddCanvas(this);
        }
        CanvasLayout.AddCanvas(this);
    }

    protected override void OnDisable()
    {
        ScreenUiLayer.RemoveCanvas(this);
        CanvasLayout.RemoveCanvas(this);
    }

    /// <summary>Puts an overlay root over the device screen with the scaler's scale.</summary>
    internal void PlaceOverlayRoot()
    {
        if (_scaler is not { IsDestroyed: false }) _scaler = SceneObject.GetComponent<CanvasScaler>();
        var scale = _scaler is { IsActiveAndEnabled: true } scaler ? scaler.ScaleFactor : 1f;
        var rect = RectTransform;
        Transform.Position = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        // Setting the rotation normalises it first: skipped when it already is the identity, as every frame.
        if (!Transform.LocalRotation.Equals(Quaternion.Identity)) Transform.LocalRotation = Quaternion.Identity;
        var size = new Vector2(Screen.Width / scale, Screen.Height / scale);
        if (rect.SizeDelta != size || rect.Pivot != new Vector2(0.5f, 0.5f))
        {
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = size;
        }
    }

    public void Paint(DrawList list) => CanvasPainter.Paint(this, list, projection: null);

    public IPointerCapture? TryCapture(in PointerSample pointer)
    {
        var point = new Vector3(pointer.ScreenX, pointer.ScreenY, 0f);
        return CanvasRaycaster.Raycast(this, point, null) is { } hit ? new CanvasPress(this, hit, pointer) : null;
    }

    public bool TryTakeWheel(in PointerSample pointer, float notches)
    {
        var point = new Vector3(pointer.ScreenX, pointer.ScreenY, 0f);
        return CanvasRaycaster.Raycast(this, point, null) is { } hit && CanvasPress.Scroll(hit, pointer, notches);
    }
}
