using Foamline.Engine.Cameras;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Drawing;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// World-space canvases in routing and drawing. Each is hit with a ray from its camera through the
/// pointer, met with the canvas plane (no hit behind the camera or along a parallel ray); canvases
/// are tried by sorting order, highest first, then nearest ray distance. Drawing runs after the 3D
/// pass by sorting order, then far to near, without occlusion.
/// </summary>
public sealed class WorldCanvasLayer : IPointerLayer
{
    private static readonly List<(Canvas Canvas, float Distance)> Order = new();

    public static WorldCanvasLayer Instance { get; } = new();

    public bool Gated => true;

    public IPointerCapture? TryCapture(in PointerSample pointer)
    {
        var screen = new Vector2(pointer.ScreenX, pointer.ScreenY);
        Collect(screen, forInput: true);
        foreach (var (canvas, _) in Order)
        {
            var camera = CameraOf(canvas)!;
            if (CanvasRaycaster.Raycast(canvas, Vector3.Zero, t => HitLocal(camera, canvas, screen, t)) is { } hit)
                return new CanvasPress(canvas, hit, pointer, t => HitLocal(camera, canvas, screen: null, t));
        }
        return null;
    }

    public bool TryTakeWheel(in PointerSample pointer, float notches)
    {
        var screen = new Vector2(pointer.ScreenX, pointer.ScreenY);
        Collect(screen, forInput: true);
        foreach (var (canvas, _) in Order)
        {
            var camera = CameraOf(canvas)!;
            if (CanvasRaycaster.Raycast(canvas, Vector3.Zero, t => HitLocal(camera, canvas, screen, t)) is { } hit)
                return CanvasPress.Scroll(hit, pointer, notches);
        }
        return false;
    }

    /// <summary>Draws the world canvases into the list, by sorting order then far to near.</summary>
    public static void Paint(DrawList list)
    {
        Collect(null, forInput: false);
        foreach (var (canvas, _) in Order)
        {
            var camera = CameraOf(canvas)!;
            CanvasPainter.Paint(canvas, list, camera.WorldToScreenPoint);
        }
    }

    /// <summary>The camera that projects a world canvas: its own, else the main camera.</summary>
    public static Camera? CameraOf(Canvas canvas) => canvas.WorldCamera is { IsActiveAndEnabled: true } own ? own : Camera.Main;

    private static void Collect(Vector2? screen, bool forInput)
    {
        Order.Clear();
        foreach (var canvas in CanvasLayout.OnCanvases)
        {
            if (canvas.RenderMode != RenderMode.WorldSpace || canvas.IsDestroyed || !canvas.IsActiveAndEnabled) continue;
            if (CameraOf(canvas) is not { } camera) continue;
            var distance = screen is { } point
                ? PlaneDistance(camera.ScreenPointToRay(point), canvas.Transform) ?? float.PositiveInfinity
                : (canvas.Transform.Position - camera.Transform.Position).Magnitude;
            Order.Add((canvas, distance));
        }
        Order.Sort((a, b) =>
        {
            var bySort = forInput ? b.Canvas.SortingOrder.CompareTo(a.Canvas.SortingOrder) : a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
            if (bySort != 0) return bySort;
            return forInput ? a.Distance.CompareTo(b.Distance) : b.Distance.CompareTo(a.Distance);
        });
    }

    /// <summary>
    /// The pointer's point on the canvas plane in a transform's local space; null when the ray runs
    /// parallel to the plane or meets it behind the camera. A null screen uses the current pointer.
    /// </summary>
    private static Vector2? HitLocal(Camera camera, Canvas canvas, Vector2? screen, Transform target)
    {
        var point = screen ?? new Vector2(InputRouter.Pointer.ScreenX, InputRouter.Pointer.ScreenY);
        var ray = camera.ScreenPointToRay(point);
        if (PlaneDistance(ray, canvas.Transform) is not { } distance) return null;
        var local = target.InverseTransformPoint(ray.GetPoint(distance));
        return new Vector2(local.X, local.Y);
    }

    private static float? PlaneDistance(Physics.Ray ray, Transform plane)
    {
        var normal = plane.Rotation * Vector3.Forward;
        var denominator = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denominator) < 1e-6f) return null;
        var distance = Vector3.Dot(plane.Position - ray.Origin, normal) / denominator;
        return distance >= 0f ? distance : null;
    }
}
