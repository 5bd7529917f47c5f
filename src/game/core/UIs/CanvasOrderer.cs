/*
 * Moves its object to the first place under the root canvas when a listed panel opens, and back to
 * its recorded place when a listed panel closes. OnStart finds the canvas and records that place;
 * panel events that arrive earlier are ignored. The events are static ones on NewCanvasController,
 * subscribed while this component is enabled.
 */
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>While one of the listed panels is open, moves this object to the front of its canvas root so it draws first (behind the panel).</summary>
public sealed class CanvasOrderer : Behaviour
{
    public TargetCanvas[] targetCanvas = Array.Empty<TargetCanvas>();

    private Transform? _canvasTransform;
    private Transform? _originalParent;
    private int _originalSiblingIndex;
    /// <summary>
    /// Keeps a repeated start from recording the moved position as the home position.
    /// </summary>
    private bool recorded;

    protected override void OnWake()
    {
        if (targetCanvas.Length == 0) Enabled = false;
    }

    protected override void OnEnable()
    {
        NewCanvasController.OnPanelOpen += OnPanelOpened;
        NewCanvasController.OnPanelClose += OnPanelClosed;
    }

    protected override void OnDisable()
    {
        // A static event would otherwise go on holding and calling this object.
        NewCanvasController.OnPanelOpen -= OnPanelOpened;
        NewCanvasController.OnPanelClose -= OnPanelClosed;
    }

    protected override void OnStart()
    {
        // The nearest canvas may be nested, so the loop climbs to the root one.
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return;
        while (!canvas.IsRootCanvas) canvas = canvas.Transform.Parent!.SceneObject.GetComponentInParent<Canvas>()!;
        _canvasTransform = canvas.Transform;
        if (recorded) return;
        recorded = true;
        _originalParent = Transform.Parent;
        _originalSiblingIndex = Transform.SiblingIndex;
    }

    private void OnPanelOpened(TargetCanvas panel)
    {
        if (_canvasTransform == null || Array.IndexOf(targetCanvas, panel) < 0) return;
        Transform.SetParent(_canvasTransform, keepWorld: false);
        Transform.SiblingIndex = 0;
    }

    private void OnPanelClosed(TargetCanvas panel)
    {
        if (_canvasTransform == null || _originalParent == null || Array.IndexOf(targetCanvas, panel) < 0) return;
        // The parent comes first, because the index counts among that parent's children.
        Transform.SetParent(_originalParent, keepWorld: false);
        Transform.SiblingIndex = _originalSiblingIndex;
    }
}
