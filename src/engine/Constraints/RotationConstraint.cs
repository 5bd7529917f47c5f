using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Constraints;

/// <summary>Rotation = the source's euler angles + the offset (camera-facing badges).</summary>
public sealed class RotationConstraint : Constraint
{
    private Quaternion _appliedSource;
    private Vector3 _appliedOffset;
    private long _appliedStamp = -1;

    public Transform? Source { get; set; }

    public Vector3 RotationOffset { get; set; }

    /// <summary>The result depends on the source rotation and the offset only, so with both unchanged and nothing turned up the hierarchy since, it is already in place.</summary>
    internal override void Apply()
    {
        if (!IsUsable(Source)) return;
        var source = Source!.Rotation;
        var offset = RotationOffset;
        if (source.Equals(_appliedSource) && offset.Equals(_appliedOffset) && Transform.WorldRotationStamp <= _appliedStamp) return;
        Transform.Rotation = Quaternion.Euler(source.EulerAngles + offset);
        _appliedSource = source;
        _appliedOffset = offset;
        _appliedStamp = RotationStamps.Latest;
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
        var from = Transform.Position;
        if (to.Equals(_appliedTo) && from.Equals(_appliedFrom) && Transform.WorldRotationStamp <= _appliedStamp) return;
        var direction = to - from;
        if (direction.SqrMagnitude < 1e-12f) return;
        Transform.Rotation = Quaternion.LookRotation(direction, Vector3.Up);
        _appliedTo = to;
        _appliedFrom = from;
        _appliedStamp = RotationStamps.Latest;
    }
}
