using Foamline.Engine.Application;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Physics;
using Foamline.Engine.World;

namespace Foamline.Engine.Cameras;

/// <summary>
/// A camera: projection values and the main-camera mark. Only the main camera renders; other
/// cameras are value holders. Screen points are pixels of the device screen, origin bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly ComponentRegistry<Camera> Live = new();

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Marks the camera as a candidate for <see cref="Main"/>.</summary>
    public bool IsMainCamera { get; set; }

    /// <summary>The first enabled camera marked main, in creation order.</summary>
    public static Camera? Main
    {
        get
        {
            for (var i = 0; i < Live.Count; i++)
            {
                var camera = Live[i];
                if (camera.IsMainCamera && camera.IsActiveAndEnabled) return camera;
            }
            return null;
        }
    }

    /// <summary>The viewport aspect, which is the screen's.</summary>
    public static float Aspect => Screen.Height <= 0 ? 1f : (float)Screen.Width / Screen.Height;

    protected override void OnWake() => Live.Add(this);

    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>World point → screen pixels (origin bottom-left); z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Quaternion.Inverse(Transform.Rotation) * (world - Transform.Position);
        float halfHeight;
        if (Orthographic) halfHeight = OrthographicSize;
        else
        {
            if (local.Z <= 1e-6f) return new Vector3(float.NaN, float.NaN, local.Z);
            halfHeight = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad) * local.Z;
        }
        var x = (local.X / (halfHeight * Aspect) + 1f) * 0.5f * Screen.Width;
        var y = (local.Y / halfHeight + 1f) * 0.5f * Screen.Height;
        return new Vector3(x, y, local.Z);
    }

    /// <summary>Screen pixels (origin bottom-left) → the ray through that point, from the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var nx = Screen.Width <= 0 ? 0f : screen.X / Screen.Width * 2f - 1f;
        var ny = Screen.Height <= 0 ? 0f : screen.Y / Screen.Height * 2f - 1f;
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            var offset = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, NearClip);
            return new Ray(Transform.Position + rotation * offset, rotation * Vector3.Forward);
        }
        var tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var direction = rotation * new Vector3(nx * tan * Aspect, ny * tan, 1f);
        return new Ray(Transform.Position + direction.Normalized * NearClip, direction);
    }

    /// <summary>World units per screen pixel at the focus distance of an orthographic view.</summary>
    public float WorldUnitsPerPixel => Screen.Height <= 0 ? 0f : 2f * OrthographicSize / Screen.Height;
}
