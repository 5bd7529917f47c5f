using Foamline.Engine.Core;
using Foamline.Engine.Objects;
using Foamline.Engine.World;

namespace Foamline.Engine.Cameras;

/// <summary>
/// A camera pose the blend brain can make live: the transform's world pose and an orthographic
/// lens size. The highest priority among enabled ones is live; ties go to the most recently enabled.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    internal static readonly ComponentRegistry<VirtualCamera> Live = new();
    private static long _lastEnable;

    static VirtualCamera() => EngineStatics.RegisterReset(() => _lastEnable = 0);

    public int Priority { get; set; } = 10;

    public float OrthographicSize { get; set; } = 5f;

    internal long LiveSince { get; private set; }

    public CameraPose Pose => new(Transform.Position, Transform.Rotation, OrthographicSize);

    protected override void OnWake() => Live.Add(this);

    protected override void OnEnable() => LiveSince = ++_lastEnable;

    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>The virtual camera the brain should show now, or null when none is enabled.</summary>
    internal static VirtualCamera? Select()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < Live.Count; i++)
        {
            var candidate = Live[i];
            if (!candidate.IsActiveAndEnabled) continue;
            if (best == null || candidate.Priority > best.Priority ||
                (candidate.Priority == best.Priority && candidate.LiveSince > best.LiveSince))
                best = candidate;
        }
        return best;
    }
}
