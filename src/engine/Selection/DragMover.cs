using Foamline.Engine.Cameras;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.World;

namespace Foamline.Engine.Selection;

/// <summary>
/// Moves its (camera rig) transform with world drags: the screen delta converted to world units
/// (2 × main camera orthographic size / screen height per pixel) against the finger, on the enabled
/// axes, then clamped to a box. Horizontal screen movement drives X; vertical drives Z (or Y when
/// only Y is enabled).
/// </summary>
public sealed class DragMover : Behaviour
{
    private static readonly ComponentRegistry<DragMover> Live = new();

    static DragMover() => WorldPointerLayer.EnsureRegistered();

    private bool _skipNextDelta;

    public bool MoveX { get; set; } = true;
    public bool MoveY { get; set; }
    public bool MoveZ { get; set; } = true;

    public Vector3 ClampMin { get; set; } = new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
    public Vector3 ClampMax { get; set; } = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>Drops the movement of the next drag delta (after the rig was placed by code).</summary>
    public void ResetDragDelta() => _skipNextDelta = true;

    protected override void OnWake() => Live.Add(this);

    protected override void OnDestroy() => Live.Remove(this);

    internal static void DragAll(Vector2 screenDelta)
    {
        var count = Live.Snapshot(out var movers);
        for (var i = 0; i < count; i++)
            if (movers[i].IsActiveAndEnabled) movers[i].Drag(screenDelta);
    }

    /// <summary>Applies one screen-space drag delta in pixels.</summary>
    public void Drag(Vector2 screenDelta)
    {
        if (_skipNextDelta)
        {
            _skipNextDelta = false;
            return;
        }
        var camera = Camera.Main;
        if (camera == null) return;
        var perPixel = camera.WorldUnitsPerPixel;
        var move = Vector3.Zero;
        if (MoveX) move.X = -screenDelta.X * perPixel;
        if (MoveZ) move.Z = -screenDelta.Y * perPixel;
        else if (MoveY) move.Y = -screenDelta.Y * perPixel;
        Transform.Position = Clamp(Transform.Position + move);
    }

    private Vector3 Clamp(Vector3 p) => new(
        Math.Clamp(p.X, ClampMin.X, ClampMax.X),
        Math.Clamp(p.Y, ClampMin.Y, ClampMax.Y),
        Math.Clamp(p.Z, ClampMin.Z, ClampMax.Z));
}
