using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;

namespace _Project.Scripts.NewScripts;

/// <summary>How a machine tool's moving part moves.</summary>
public enum ToolMotionKind
{
    /// <summary>Turns about <see cref="ToolMotion.axis"/> at <see cref="ToolMotion.amount"/> degrees a second.</summary>
    Spin,

    /// <summary>Rocks about <see cref="ToolMotion.axis"/> by ± <see cref="ToolMotion.amount"/> degrees.</summary>
    Sway,

    /// <summary>Slides along <see cref="ToolMotion.axis"/> by ± <see cref="ToolMotion.amount"/> units.</summary>
    Slide,
}

/// <summary>Keeps a machine tool's moving part (rollers, spray bars, fans, nozzles, pads) going in game time, about its rest pose.</summary>
public sealed class ToolMotion : Behaviour
{
    public ToolMotionKind kind;
    public Vector3 axis = Vector3.Up;
    public float amount = 180f;

    /// <summary>Seconds of one rock or slide there and back.</summary>
    public float period = 2f;

    /// <summary>Sets a part moving about its rest pose.</summary>
    public static ToolMotion On(SceneObject part, ToolMotionKind kind, Vector3 axis, float amount, float period)
    {
        var motion = part.AddComponent<ToolMotion>();
        motion.kind = kind;
        motion.axis = axis;
        motion.amount = amount;
        motion.period = period;
        return motion;
    }

    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private float time;

    protected override void OnWake()
    {
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
    }

    protected override void OnUpdate()
    {
        time += EngineTime.DeltaTime;
        switch (kind)
        {
            case ToolMotionKind.Spin:
                Transform.LocalRotation = restRotation * Quaternion.AngleAxis(time * amount % 360f, axis);
                break;
            case ToolMotionKind.Sway:
                Transform.LocalRotation = restRotation * Quaternion.AngleAxis(Wave() * amount, axis);
                break;
            default:
                Transform.LocalPosition = restPosition + axis * (Wave() * amount);
                break;
        }
    }

    private float Wave() => period <= 0f ? 0f : MathF.Sin(time / period * 2f * MathF.PI);
}
