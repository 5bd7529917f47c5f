using Foamline.Engine.Objects;
using Foamline.Engine.World;

namespace Foamline.Engine.Constraints;

/// <summary>
/// A transform rule applied in the late phase after the camera brain, in creation order, so
/// camera-facing badges use the final camera pose. Destroyed or missing sources are skipped.
/// </summary>
public abstract class Constraint : Behaviour
{
    private static readonly ComponentRegistry<Constraint> Live = new();

    /// <summary>While false the constraint leaves the transform alone.</summary>
    public bool IsActive { get; set; } = true;

    /// <summary>The constrained transform, kept here so the per-frame checks reach it in one step.</summary>
    private protected Transform Target { get; private set; } = null!;

    protected override void OnWake()
    {
        Target = Transform;
        Live.Add(this);
    }

    protected override void OnDestroy() => Live.Remove(this);

    internal static void ApplyAll()
    {
        var count = Live.Snapshot(out var constraints);
        for (var i = 0; i < count; i++)
        {
            var constraint = constraints[i];
            if (constraint.IsActive && constraint.IsActiveAndEnabled) constraint.Apply();
        }
    }

    internal abstract void Apply();

    private protected static bool IsUsable(Transform? source) => source != null && !source.IsDestroyed;
}
