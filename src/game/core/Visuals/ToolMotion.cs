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

/// <summary>
/// Keeps moving parts (rollers, spray bars, fans, nozzles, pads, pointing arrows) going in game
/// time, each about its own rest pose. One motion drives every lane's tool of a machine alike, so
/// the move is worked out once a frame however many lanes are open.
/// </summary>
public sealed class ToolMotion : Behaviour
{
    /// <summary>Which of the host's moving groups this drives (a tool can have two that turn apart).</summary>
    public string group = "";
    public ToolMotionKind kind;
    public Vector3 axis = Vector3.Up;
    public float amount = 180f;

    /// <summary>Seconds of one rock or slide there and back.</summary>
    public float period = 2f;

    /// <summary>The parts moved, each about the pose it had before its first move.</summary>
    public List<Transform> parts = new();

    private readonly List<(Vector3 Position, Quaternion Rotation)> rests = new();

    /// <summary>Seconds into the current turn, rock or slide; it starts again each cycle, so an hour-long session turns as smoothly as a fresh one.</summary>
    private float time;

    /// <summary>Sets a single part moving about its rest pose.</summary>
    public static ToolMotion On(SceneObject part, ToolMotionKind kind, Vector3 axis, float amount, float period)
    {
        var motion = Make(part, "", kind, axis, amount, period);
        motion.parts.Add(part.Transform);
        return motion;
    }

    /// <summary>The motion of <paramref name="host"/>'s group of that name, made with these settings the first time it is asked for.</summary>
    public static ToolMotion Shared(SceneObject host, string group, ToolMotionKind kind, Vector3 axis, float amount, float period) =>
        host.GetComponents<ToolMotion>().Find(motion => motion.group == group) ?? Make(host, group, kind, axis, amount, period);

    private static ToolMotion Make(SceneObject host, string group, ToolMotionKind kind, Vector3 axis, float amount, float period)
    {
        var motion = host.AddComponent<ToolMotion>();
        motion.group = group;
        motion.kind = kind;
        motion.axis = axis;
        motion.amount = amount;
        motion.period = period;
        return motion;
    }

    protected override void OnUpdate()
    {
        var cycle = kind == ToolMotionKind.Spin ? (amount == 0f ? 0f : 360f / MathF.Abs(amount)) : period;
        if (cycle <= 0f) return;
        time += EngineTime.DeltaTime;
        if (time >= cycle) time %= cycle;
        for (var i = rests.Count; i < parts.Count; i++) rests.Add((parts[i].LocalPosition, parts[i].LocalRotation));

        if (kind == ToolMotionKind.Slide)
        {
            var offset = axis * (Wave() * amount);
            for (var i = 0; i < parts.Count; i++)
                if (parts[i].SceneObject.ActiveInHierarchy) parts[i].LocalPosition = rests[i].Position + offset;
            return;
        }
        var turn = Quaternion.AngleAxis(kind == ToolMotionKind.Spin ? time * amount : Wave() * amount, axis);
        for (var i = 0; i < parts.Count; i++)
            if (parts[i].SceneObject.ActiveInHierarchy) parts[i].LocalRotation = rests[i].Rotation * turn;
    }

    private float Wave() => MathF.Sin(time / period * 2f * MathF.PI);
}
