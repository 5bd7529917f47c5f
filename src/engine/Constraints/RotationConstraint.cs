using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Constraints;

/// <summary>Rotation = the source's euler angles + the offset (camera-facing badges).</summary>
public sealed class RotationConstraint : Constraint
{
    public Transform? Source { get; set; }

    public Vector3 RotationOffset { get; set; }

    internal override void Apply()
    {
        if (!IsUsable(Source)) return;
        Transform.Rotation = Quaternion.Euler(Source!.EulerAngles + RotationOffset);
    }
}

/// <summary>Aims the object's +z at the source, with world up.</summary>
public sealed class LookAtConstraint : Constraint
{
    public Transform? Source { get; set; }

    internal override void Apply()
    {
        if (!IsUsable(Source)) return;
        var direction = Source!.Position - Transform.Position;
        if (direction.SqrMagnitude < 1e-12f) return;
        Transform.Rotation = Quaternion.LookRotation(direction, Vector3.Up);
    }
}
