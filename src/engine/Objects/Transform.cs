namespace Foamline.Engine.Objects;

/// <summary>The position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform : Component
{
    public SceneObject? ParentObject => SceneObject.Parent;

    public Transform? Parent => SceneObject.Parent?.Transform;

    internal WorldPose CaptureWorldPose() => default;

    internal void RestoreWorldPose(WorldPose pose) { }

    internal void ParentChanged() { }

    internal readonly struct WorldPose;
}
