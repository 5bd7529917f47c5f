using Foamline.Engine.Core;
using Foamline.Engine.Data.Serialization;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Objects;

/// <summary>
/// Instantiation: a copy of an object's hierarchy with its components and their serialised fields.
/// References to objects and components inside the original's hierarchy point at the copies;
/// references outside it, and to data objects, stay shared.
/// </summary>
public sealed partial class SceneObject
{
    /// <summary>
    /// Copies <paramref name="original"/> (typically a template) into the active scene or under
    /// <paramref name="parent"/>, keeping its name and active flag. With a position or rotation the
    /// copy's world pose is set; otherwise its local values are kept, or its world pose when
    /// <paramref name="keepWorld"/> is set. An active copy wakes and is enabled inside the call.
    /// Null when the original or the parent is destroyed.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null, Vector3? position = null,
        Quaternion? rotation = null, bool keepWorld = false) =>
        InstantiateMapped(original, parent, position, rotation, keepWorld)?.Copy!;

    /// <summary>Instantiates the component's object and answers the copy's matching component.</summary>
    public static T Instantiate<T>(T original, SceneObject? parent = null, Vector3? position = null,
        Quaternion? rotation = null, bool keepWorld = false) where T : Component =>
        (T)InstantiateMapped(original.SceneObject, parent, position, rotation, keepWorld)?.Map[original]!;

    private static (SceneObject Copy, Dictionary<EngineObject, EngineObject> Map)? InstantiateMapped(SceneObject original,
        SceneObject? parent, Vector3? position, Quaternion? rotation, bool keepWorld)
    {
        MainThread.Ensure("SceneObject.Instantiate");
        if (original.IsDestroyed || parent is { IsDestroyed: true })
        {
            EngineLog.Error($"cannot instantiate '{original.Name}': it or its parent is destroyed");
            return null;
        }
        var map = new Dictionary<EngineObject, EngineObject>();
        var copy = CopyStructure(original, map);
        foreach (var (source, target) in map)
            if (source is Component component and not Objects.Transform)
                SerializedFieldCopier.CopyInto(component, target, map);
        var worldPose = original.Transform.CaptureWorldPose();
        if (parent != null) copy.AttachTo(parent, parent.ChildList.Count);
        else SceneManager.AdoptRoot(copy, SceneManager.CreationScene);
        if (keepWorld) copy.Transform.RestoreWorldPose(worldPose);
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        copy.RefreshActiveInHierarchy();
        copy.FixStableIdsOfSubtree();
        Lifecycle.Activate(copy);
        return (copy, map);
    }

    private static SceneObject CopyStructure(SceneObject source, Dictionary<EngineObject, EngineObject> remap, SceneObject? parent = null)
    {
        var copy = new SceneObject(source.Name, source._activeSelf, parent, Placement.Detached) { IsHidden = source.IsHidden };
        copy.Transform.CopyLocalPose(source.Transform);
        remap[source] = copy;
        remap[source.Transform] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var target = copy.AttachComponent(component.GetType());
            if (component is Behaviour behaviour) ((Behaviour)target).SetEnabledSilently(behaviour.Enabled);
            remap[component] = target;
        }
        foreach (var child in source.ChildList) CopyStructure(child, remap, copy);
        return copy;
    }
}
