using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Foamline.Engine.World;

namespace Foamline.Engine.Cameras;

/// <summary>
/// Drives its camera from the live virtual camera each late phase. A change of live camera blends
/// position, rotation and orthographic size from the camera's current pose (the previous live pose,
/// or the blended pose mid-blend) over the blend time. With no enabled virtual camera the camera
/// keeps its own pose.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    public const float DefaultBlendTime = 1.25f;

    private static readonly ComponentRegistry<CameraBrain> Live = new();

    private CameraBlend? _blend;

    public float BlendTime { get; set; } = DefaultBlendTime;

    /// <summary>Blend in real time instead of scaled time.</summary>
    public bool Unscaled { get; set; }

    public VirtualCamera? LiveCamera { get; private set; }

    public bool IsBlending => _blend != null;

    protected override void OnWake() => Live.Add(this);

    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>The camera-brain phase: every active brain drives its camera.</summary>
    internal static void StepAll()
    {
        var count = Live.Snapshot(out var brains);
        for (var i = 0; i < count; i++)
            if (brains[i].IsActiveAndEnabled) brains[i].Step();
    }

    private void Step()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        var live = VirtualCamera.Select();
        if (live == null)
        {
            LiveCamera = null;
            _blend = null;
            return;
        }
        if (!ReferenceEquals(live, LiveCamera))
        {
            var previous = LiveCamera;
            LiveCamera = live;
            _blend = previous == null || BlendTime <= 0f ? null : new CameraBlend(CurrentPose(camera), BlendTime);
        }
        else
        {
            _blend?.Advance(Unscaled ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime);
        }
        var pose = _blend?.Evaluate(live.Pose) ?? live.Pose;
        if (_blend is { IsDone: true }) _blend = null;
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
        camera.OrthographicSize = pose.OrthographicSize;
    }

    private CameraPose CurrentPose(Camera camera) => new(Transform.Position, Transform.Rotation, camera.OrthographicSize);
}
