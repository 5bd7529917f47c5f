using Foamline.Engine.Cameras;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Physics;

namespace Foamline.Engine.Selection;

/// <summary>
/// The world's place in pointer routing, below every UI layer and closed with the input gate. A
/// press becomes a drag once the pointer is more than <see cref="DragThreshold"/> device pixels from
/// the press point; only then do drag movers get movement, and a drag can no longer be a tap. A
/// release that never became a drag is a tap, which selects through the main camera.
/// </summary>
internal sealed class WorldPointerLayer : IPointerLayer
{
    public const float DragThreshold = 10f;

    private static readonly WorldPointerLayer Instance = new();

    private WorldPointerLayer() { }

    public static void EnsureRegistered() => InputRouter.Register(PointerLayerOrder.World, Instance);

    public bool Gated => true;

    public IPointerCapture? TryCapture(in PointerSample pointer) => new Press(pointer);

    private sealed class Press : IPointerCapture
    {
        private readonly PointerSample _start;
        private PointerSample _last;
        private bool _dragging;

        public Press(PointerSample start)
        {
            _start = start;
            _last = start;
        }

        public void Move(in PointerSample pointer)
        {
            if (!_dragging)
            {
                var dx = pointer.DeviceX - _start.DeviceX;
                var dy = pointer.DeviceY - _start.DeviceY;
                if (dx * dx + dy * dy <= DragThreshold * DragThreshold) return;
                _dragging = true;
                _last = pointer;
                return;
            }
            var delta = new Vector2(pointer.ScreenX - _last.ScreenX, pointer.ScreenY - _last.ScreenY);
            _last = pointer;
            DragMover.DragAll(delta);
        }

        public void Release(in PointerSample pointer)
        {
            if (!_dragging) TapAt(new Vector2(_start.ScreenX, _start.ScreenY));
        }

        public void Cancel() { }
    }

    /// <summary>Casts through the main camera and selects the nearest enabled collider with an enabled selectable.</summary>
    private static void TapAt(Vector2 screenPoint)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(screenPoint);
        Selectable? hitSelectable = null;
        if (WorldRaycast.Raycast(ray, out var hit, camera.FarClip, SelectableOf))
            hitSelectable = hit.Collider.GetComponent<Selectable>();
        Selectable.Tap(hitSelectable);
    }

    private static readonly Func<Collider, bool> SelectableOf = collider =>
        collider.GetComponent<Selectable>() is { IsActiveAndEnabled: true };
}
