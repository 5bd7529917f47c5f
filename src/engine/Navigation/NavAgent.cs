using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Foamline.Engine.World;

namespace Foamline.Engine.Navigation;

/// <summary>
/// Walks its transform straight to a destination in XZ (height kept) at full speed in scaled time,
/// facing the movement, and snaps exactly onto the destination once within one step. A destination
/// set while disabled is kept and used when enabled.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private static readonly ComponentRegistry<NavAgent> Live = new();

    private Vector3 _destination;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    public bool HasPath { get; private set; }

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination => _destination;

    /// <summary>Horizontal distance left to the destination; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? Horizontal(Transform.Position, _destination).Magnitude : 0f;

    /// <summary>Always succeeds: there are no obstacles to route around.</summary>
    public bool SetDestination(Vector3 destination)
    {
        _destination = destination;
        HasPath = true;
        return true;
    }

    public void ResetPath() => HasPath = false;

    protected override void OnWake() => Live.Add(this);

    protected override void OnDestroy() => Live.Remove(this);

    internal static void StepAll()
    {
        var count = Live.Snapshot(out var agents);
        var dt = EngineTime.DeltaTime;
        for (var i = 0; i < count; i++)
            if (agents[i].IsActiveAndEnabled) agents[i].Step(dt);
    }

    internal void Step(float dt)
    {
        if (!HasPath || IsStopped || dt <= 0f) return;
        var position = Transform.Position;
        var target = new Vector3(_destination.X, position.Y, _destination.Z);
        var offset = target - position;
        var distance = offset.Magnitude;
        var step = Speed * dt;
        if (distance > 1e-6f) Transform.Rotation = Quaternion.LookRotation(offset / distance, Vector3.Up);
        if (distance <= step)
        {
            Transform.Position = target;
            HasPath = false;
            return;
        }
        Transform.Position = position + offset * (step / distance);
    }

    private static Vector3 Horizontal(Vector3 from, Vector3 to) => new(to.X - from.X, 0f, to.Z - from.Z);
}
