using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Constraints;

/// <summary>
/// Rotation = the source's euler angles + the offset (camera-facing badges). While neither the
/// source's nor this object's world rotation changed since the last application, it is skipped.
/// </summary>
public sealed class RotationConstraint : Constraint
{
    private Transform? _appliedSource;
    private Vector3 _appliedOffset;
    private long _appliedStamp = -1;

    public Transform? Source { get; set; }

    public Vector3 RotationOffset { get; set; }

    internal override void Apply()
    {
        if (!IsUsable(Source)) return;
        var source = Source!;
        if (source == _appliedSource && RotationOffset.Equals(_appliedOffset)
            && source.WorldRotationStamp <= _appliedStamp && Target.WorldRotationStamp <= _appliedStamp) return;
        Target.Rotation = Quaternion.Euler(source.EulerAngles + RotationOffset);
        _appliedSource = source;
        _appliedOffset = RotationOffset;
        _appliedStamp = TransformStamps.Latest;
    }
}

/// <summary>Aims the object's +z at the source, with world up.</summary>
public sealed class LookAtConstraint : Constraint
{
    private Vector3 _appliedFrom;
    private Vector3 _appliedTo;
    private long _appliedStamp = -1;

    public Transform? Source { get; set; }

    /// <summary>The result depends on the two positions only, so with both unchanged and nothing turned up the hierarchy since, it is already in place.</summary>
    internal override void Apply()
    {
        if (!IsUsable(Source)) return;
        var to = Source!.Position;
        var from = Target.Position;
        if (to.Equals(_appliedTo) && from.Equals(_appliedFrom) && Target.WorldRotationStamp <= _appliedStamp) return;
        var direction = to - from;
        if (direction.SqrMagnitude < 1e-12f) return;
        Target.Rotation = Quaternion.LookRotation(direction, Vector3.Up);
        _appliedTo = to;
        _appliedFrom = from;
        _appliedStamp = TransformStamps.Latest;
    }
}
