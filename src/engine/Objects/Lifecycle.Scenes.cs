using Foamline.Engine.Routines;
using Foamline.Engine.Scenes;

namespace Foamline.Engine.Objects;

/// <summary>Lifecycle of whole scenes: waking a freshly built scene, and switching many objects off at once.</summary>
internal static partial class Lifecycle
{
    /// <summary>
    /// Wakes and enables every component of the scene's active objects, before any start: in
    /// execution order, and within one order in pre-order (objects) and add order (components).
    /// </summary>
    public static void ActivateScene(Scene scene)
    {
        var components = new List<Component>();
        foreach (var root in scene.Roots.ToArray()) CollectActiveComponents(root, components);
        foreach (var component in InExecutionOrder(components))
        {
            var owner = component.SceneObject;
            if (owner.ActiveInHierarchy && owner.IsLive) WakeAndEnable(component);
        }
    }

    /// <summary>Stops the routines and disables the enabled components of every object under the roots, in pre-order.</summary>
    public static void DisableAll(IEnumerable<SceneObject> roots)
    {
        var objects = new List<SceneObject>();
        foreach (var root in roots) CollectPreOrder(root, objects);
        foreach (var obj in objects)
            foreach (var component in obj.ComponentList.ToArray())
            {
                RoutineScheduler.StopAll(component);
                if (component.IsEnableDelivered) Disable(component);
            }
    }

    /// <summary>A stable sort by execution order: equal orders keep the collected order.</summary>
    private static List<Component> InExecutionOrder(List<Component> components) =>
        components.OrderBy(static c => c.Kind.Order).ToList();

    private static void CollectActiveComponents(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveInHierarchy) return;
        into.AddRange(obj.ComponentList);
        foreach (var child in obj.ChildList) CollectActiveComponents(child, into);
    }
}
