using Foamline.Engine.Maths;

namespace Foamline.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent (left-handed, y up,
/// z forward, degrees; euler order Z, then X, then Y). World values are composed through the
/// parent chain; the world scale is the lossy product of the local scales. World position and
/// rotation are memoised against stamps of the local values along the parent chain, so repeated
/// reads of an unchanged chain skip the maths and return exactly what it would compute.
/// </summary>
public sealed class Transform : Component
{
    // The local pose, and the stamps of its last changes: any value or the parent, and the rotation or the parent.
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private long _poseStamp;
    private long _rotationStamp;

    // The world memo: the world values and the newest stamp of the chain they were composed from.
    private Vector3 _worldPosition;
    private long _worldPositionAt = -1;
    private Quaternion _worldRotation;
    private long _worldRotationAt = -1;

    // The last-set memo: followers set the same world point every frame, and under the same,
    // unchanged parent chain it converts to the same local point.
    private Vector3 _lastSetWorldPosition;
    private Vector3 _lastSetLocalPosition;
    private Transform? _lastSetParent;
    private long _lastSetParentAt = -1;

    public Transform? Parent => SceneObject.Parent?.Transform;

    public int ChildCount => SceneObject.ChildCount;

    public Transform GetChild(int index) => SceneObject.GetChild(index).Transform;

    public Transform Root => SceneObject.Root.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!SameBits(value, _localPosition)) _poseStamp = TransformStamps.Next();
            _localPosition = value;
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var normalized = value.Normalized;
            if (normalized.Equals(_localRotation)) return;
            _localRotation = normalized;
            NoteRotationChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!SameBits(value, _localScale)) _poseStamp = TransformStamps.Next();
            _localScale = value;
        }
    }

    /// <summary>Local euler angles in degrees, read back normalised to [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set
        {
            _localRotation = Quaternion.Euler(value);
            NoteRotationChanged();
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is not { } parent) return _localPosition;
            var chainStamp = Math.Max(_poseStamp, parent.PoseChainStamp);
            if (chainStamp != _worldPositionAt)
            {
                _worldPosition = parent.TransformPoint(_localPosition);
                _worldPositionAt = chainStamp;
            }
            return _worldPosition;
        }
        set
        {
            if (Parent is not { } parent)
            {
                LocalPosition = value;
                return;
            }
            var parentStamp = parent.PoseChainStamp;
            if (parentStamp != _lastSetParentAt || parent != _lastSetParent || !SameBits(value, _lastSetWorldPosition))
            {
                _lastSetLocalPosition = parent.InverseTransformPoint(value);
                _lastSetWorldPosition = value;
                _lastSetParent = parent;
                _lastSetParentAt = parentStamp;
            }
            LocalPosition = _lastSetLocalPosition;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is not { } parent) return _localRotation;
            var chainStamp = WorldRotationStamp;
            if (chainStamp != _worldRotationAt)
            {
                _worldRotation = parent.Rotation * _localRotation;
                _worldRotationAt = chainStamp;
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    /// <summary>World euler angles in degrees, read back normalised to [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale as the product of the local scales (exact without rotated non-uniform scale).</summary>
    public Vector3 LossyScale => Parent is { } parent ? Vector3.Scale(parent.LossyScale, _localScale) : _localScale;

    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    public Vector3 Up => Rotation * Vector3.Up;

    public Vector3 Right => Rotation * Vector3.Right;

    /// <summary>Local point to world point (scale, rotation and position of this transform and its parents).</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        var world = _localRotation * Vector3.Scale(_localScale, point) + _localPosition;
        return Parent is { } parent ? parent.TransformPoint(world) : world;
    }

    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var local = Parent is { } parent ? parent.InverseTransformPoint(point) : point;
        return Divide(Quaternion.Inverse(_localRotation) * (local - _localPosition), _localScale);
    }

    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    /// <summary>World direction to local direction (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(Rotation) * direction;

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns the forward axis towards a world point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (direction.SqrMagnitude > 1e-12f) Rotation = Quaternion.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetParent(Transform? parent, bool keepWorld = true) => SceneObject.SetParent(parent?.SceneObject, keepWorld);

    public int SiblingIndex
    {
        get => SceneObject.SiblingIndex;
        set => SceneObject.SiblingIndex = value;
    }

    public void SetAsFirstSibling() => SceneObject.SetAsFirstSibling();

    public void SetAsLastSibling() => SceneObject.SetAsLastSibling();

    /// <summary>Copies the local pose of another transform (instantiation).</summary>
    internal void CopyLocalPose(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        NoteRotationChanged();
    }

    /// <summary>Records a change of the local rotation or of the parent (which also changes the pose).</summary>
    internal void NoteRotationChanged() => _rotationStamp = _poseStamp = TransformStamps.Next();

    /// <summary>The newest change of any local value or parent of this transform and its parents.</summary>
    private long PoseChainStamp
    {
        get
        {
            var newest = _poseStamp;
            for (var node = Parent; node != null; node = node.Parent) newest = Math.Max(newest, node._poseStamp);
            return newest;
        }
    }

    /// <summary>
    /// Stamp of the latest change to the world rotation: the newest local rotation change or parent
    /// change of this transform and its parents. While it stays the same, so does the world rotation.
    /// </summary>
    internal long WorldRotationStamp
    {
        get
        {
            var newest = _rotationStamp;
            for (var node = Parent; node != null; node = node.Parent) newest = Math.Max(newest, node._rotationStamp);
            return newest;
        }
    }

    internal WorldPose CaptureWorldPose() => new(Position, Rotation, LossyScale);

    /// <summary>Sets local values so the world pose is the captured one under the current parent.</summary>
    internal void RestoreWorldPose(WorldPose pose)
    {
        Position = pose.Position;
        Rotation = pose.Rotation;
        LocalScale = Parent is { } parent ? Divide(pose.Scale, parent.LossyScale) : pose.Scale;
    }

    /// <summary>Exact equality of the stored bits, so a zero of the other sign still counts as a change.</summary>
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static Vector3 Divide(Vector3 value, Vector3 by) =>
        new(by.X == 0f ? 0f : value.X / by.X, by.Y == 0f ? 0f : value.Y / by.Y, by.Z == 0f ? 0f : value.Z / by.Z);

    internal readonly record struct WorldPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
