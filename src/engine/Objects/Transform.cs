using System.Runtime.CompilerServices;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent (left-handed, y up,
/// z forward, degrees; euler order Z, then X, then Y). World values are composed through the
/// parent chain; the world scale is the lossy product of the local scales. World position and
/// rotation are memoised against stamps of the local values along the parent chain, so repeated
/// reads of an unchanged chain skip the maths and return exactly what it would compute.
/// </summary>
public sealed partial class Transform : Component
{
    // What a moving transform touches on every world position set is declared first, so it shares as few cache lines as it can.
    private Transform? _parent;
    private Transform? _lastSetParent;
    private long _poseStamp;
    /// <summary>The newest stamp when the last world position set was converted; a newer one up the parent chain means it moved.</summary>
    private long _lastSetAt = -1;
    private long _rotationStamp;
    private long _worldPositionAt = -1;
    private long _worldRotationAt = -1;
    private long _inverseLocalRotationAt = -1;
    /// <summary>True while the local rotation is the identity and the local scale is one, so only the position moves points.</summary>
    private bool _translationOnly = true;
    private Vector3 _localPosition;
    private Vector3 _lastSetWorldPosition;
    private Vector3 _lastSetLocalPosition;
    private Vector3 _localScale = Vector3.One;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Quaternion _inverseLocalRotation;

    /// <summary>The parent object's transform, kept here so walks up the chain stay within transforms.</summary>
    public Transform? Parent => _parent;

    public int ChildCount => SceneObject.ChildCount;

    public Transform GetChild(int index) => SceneObject.GetChild(index).Transform;

    public Transform Root => SceneObject.Root.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!SameBits(value, _localPosition)) NotePoseChanged();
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
            if (!SameBits(value, _localScale)) NotePoseChanged();
            _localScale = value;
            _translationOnly = IsTranslationOnly();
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
            // Followers copy the same world point every frame: under the same, unchanged parent chain the local answer is the same.
            if (SameBits(value, _lastSetWorldPosition) && ReferenceEquals(parent, _lastSetParent) && parent.PoseChainStamp <= _lastSetAt)
            {
                LocalPosition = _lastSetLocalPosition;
                return;
            }
            var local = parent.InverseTransformPoint(value);
            _lastSetLocalPosition = local;
            _lastSetWorldPosition = value;
            // Storing a reference costs a write barrier call, so an unchanged parent is left alone.
            if (!ReferenceEquals(parent, _lastSetParent)) _lastSetParent = parent;
            _lastSetAt = TransformStamps.Latest;
            LocalPosition = local;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is not { } parent) return _localRotation;
            // The chain's stamp is counted again only after a change up the chain; only a changed chain composes the rotation again.
            var chainStamp = WorldRotationStamp;
            if (chainStamp != _worldRotationAt)
            {
                _worldRotation = parent.Rotation * _localRotation;
                _worldRotationAt = chainStamp;
            }
            return _worldRotation;
        }
        set
        {
            if (Parent is not { } parent)
            {
                LocalRotation = value;
                return;
            }
            var parentRotation = parent.Rotation;
            LocalRotation = IsIdentity(parentRotation) && LeftAsIs(value) ? value : Quaternion.Inverse(parentRotation) * value;
        }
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
        // One level at a time up the chain, in a loop so the point stays in registers.
        for (var node = this; node != null; node = node._parent)
            point = (node._translationOnly && LeftAsIs(point) ? point : node._localRotation * Vector3.Scale(node._localScale, point)) + node._localPosition;
        return point;
    }

    /// <summary>World point to local point.</summary>
    /// <remarks>Inlined with its translation-only case, so the common answer stays in registers instead of being returned through memory.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 InverseTransformPoint(Vector3 point) =>
        TryInverseTranslate(point, out var translated) ? translated : InverseTransformPointFully(point);

    /// <summary>The conversion level by level: the parent's answer less the local position, turned back and unscaled.</summary>
    private Vector3 InverseTransformPointFully(Vector3 point)
    {
        var local = Parent is { } parent ? parent.InverseTransformPoint(point) : point;
        var offset = local - _localPosition;
        return _translationOnly && LeftAsIs(offset) ? offset : Divide(InverseLocalRotation * offset, _localScale);
    }

    /// <summary>
    /// Along a chain of translation-only transforms the conversion is the chain's offsets taken
    /// off root first; false (and the full path runs) when the chain is deeper than a few levels,
    /// turns or scales, or a step needs the full maths. Each level's offset is reached by walking
    /// up again, which for such short chains costs less than gathering them in a buffer first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryInverseTranslate(Vector3 point, out Vector3 local)
    {
        local = point;
        var depth = 0;
        for (var node = this; node != null; node = node._parent)
        {
            if (!node._translationOnly || depth == MaxTranslatedDepth) return false;
            depth++;
        }
        for (var level = depth - 1; level >= 0; level--)
        {
            var node = this;
            for (var up = 0; up < level; up++) node = node._parent!;
            local -= node._localPosition;
            if (!LeftAsIs(local)) return false;
        }
        return true;
    }

    private const int MaxTranslatedDepth = 8;

    /// <summary>
    /// Whether rotating by the identity (or its inverse) and scaling by one gives back exactly this
    /// vector. The maths then only adds signed zeros, which change no finite component but −0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool LeftAsIs(Vector3 value) => LeftAsIs(value.X) && LeftAsIs(value.Y) && LeftAsIs(value.Z);

    /// <summary>Whether composing with the inverse of the identity gives back exactly this rotation, as for <see cref="LeftAsIs(Vector3)"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool LeftAsIs(Quaternion value) => LeftAsIs(value.X) && LeftAsIs(value.Y) && LeftAsIs(value.Z) && LeftAsIs(value.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool LeftAsIs(float value) => float.IsFinite(value) && BitConverter.SingleToInt32Bits(value) != int.MinValue;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsTranslationOnly() =>
        IsIdentity(_localRotation) && _localScale.X == 1f && _localScale.Y == 1f && _localScale.Z == 1f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsIdentity(Quaternion rotation) => rotation.X == 0f && rotation.Y == 0f && rotation.Z == 0f && rotation.W == 1f;

    /// <summary>The inverse of the local rotation, recomputed only after the rotation changed.</summary>
    private Quaternion InverseLocalRotation
    {
        get
        {
            if (_inverseLocalRotationAt != _rotationStamp)
            {
                _inverseLocalRotation = Quaternion.Inverse(_localRotation);
                _inverseLocalRotationAt = _rotationStamp;
            }
            return _inverseLocalRotation;
        }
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

    private void NotePoseChanged()
    {
        _poseStamp = TransformStamps.Next();
        NoteChainChanged<PoseKind>(parentChanged: false);
    }

    /// <summary>Records a change of the local rotation or of the parent (which also changes the pose); every parent change comes through here.</summary>
    internal void NoteRotationChanged()
    {
        _parent = SceneObject.Parent?.Transform;
        _rotationStamp = _poseStamp = TransformStamps.Next();
        _translationOnly = IsTranslationOnly();
        NoteChainChanged<PoseKind>(parentChanged: true);
        NoteChainChanged<RotationKind>(parentChanged: true);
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static Vector3 Divide(Vector3 value, Vector3 by) =>
        new(by.X == 0f ? 0f : value.X / by.X, by.Y == 0f ? 0f : value.Y / by.Y, by.Z == 0f ? 0f : value.Z / by.Z);

    internal readonly record struct WorldPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
