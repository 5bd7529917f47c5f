/*
 * Removes scene objects and components in two stages. The destroy calls mark the target, stop its
 * routines and queue it; ProcessDestroys later drains the queue through the TearDown overloads,
 * which deliver the disable and destroy callbacks and then mark the target destroyed. The pending
 * flag keeps a target from being queued twice, and the destroyed flag keeps it from being torn
 * down twice. TearDown can also be called directly on an object, skipping the queue.
 */
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Routines;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Objects;

/// <summary>
/// Destruction: a destroy call marks the target and stops its routines at once; the frame's
/// deferred-destroy phase then disables, destroys and detaches it.
/// </summary>
internal static partial class Lifecycle
{
    private static readonly List<EngineObject> DestroyQueue = new();
    /// <summary>
    /// The targets being torn down now, kept apart from DestroyQueue so that callbacks can queue
    /// more without changing the list under enumeration.
    /// </summary>
    private static readonly List<EngineObject> DestroyBatch = new();

    public static void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case SceneObject obj:
                DestroyObject(obj);
                return;
            case Component component:
                DestroyComponent(component);
                return;
            default:
                EngineLog.Error($"{target.GetType().Name} '{target.Name}' is not a scene object or component");
                return;
        }
    }

    public static void DestroyObject(SceneObject obj)
    {
        MainThread.Ensure("SceneObject.Destroy");
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        var subtree = new List<SceneObject>();
        CollectPreOrder(obj, subtree);
        foreach (var node in subtree)
        {
            node.IsDestroyPending = true;
            foreach (var component in node.ComponentList)
            {
                component.IsDestroyPending = true;
                RoutineScheduler.StopAll(component);
            }
        }
        // Only the root is queued, because TearDown collects the subtree again.
        DestroyQueue.Add(obj);
    }

    public static void DestroyComponent(Component component)
    {
        MainThread.Ensure("Component.Destroy");
        if (component.IsDestroyed || component.IsDestroyPending) return;
        if (component is Transform)
        {
            EngineLog.Error($"the transform of '{component.SceneObject.Name}' cannot be destroyed; destroy the object");
            return;
        }
        component.IsDestroyPending = true;
        RoutineScheduler.StopAll(component);
        DestroyQueue.Add(component);
    }

    /// <summary>The deferred-destroy phase: removes everything marked, including what their callbacks mark.</summary>
    public static void ProcessDestroys()
    {
        // Repeats until no new targets appear: if an OnDestroy destroys another object, that one
        // is torn down in the next round of this same call.
        while (DestroyQueue.Count > 0)
        {
            DestroyBatch.AddRange(DestroyQueue);
            DestroyQueue.Clear();
            foreach (var target in DestroyBatch)
            {
                if (target is SceneObject obj) TearDown(obj);
                else if (target is Component component) TearDown(component);
            }
            DestroyBatch.Clear();
        }
    }

    /// <summary>Disables, then destroys, then detaches the object and its subtree, right now.</summary>
    public static void TearDown(SceneObject obj)
    {
        // Reached when a child was queued before its parent: whichever is torn down first marks
        // the child destroyed, and the other entry skips it.
        if (obj.IsDestroyed) return;
        var subtree = new List<SceneObject>();
        CollectPreOrder(obj, subtree);
        foreach (var node in subtree)
        {
            // Set again because a direct call never marked the subtree, and objects may have
            // joined it since the destroy call.
            node.IsDestroyPending = true;
            // Walks a copy, since a disable callback may change the component list.
            foreach (var component in node.ComponentList.ToArray())
            {
                component.IsDestroyPending = true;
                RoutineScheduler.StopAll(component);
                if (component.IsEnableDelivered) Disable(component);
            }
        }
        // A separate pass, so the whole subtree has been disabled before the first OnDestroy runs.
        // Components that never woke get no destroy callback.
        foreach (var node in subtree)
            foreach (var component in node.ComponentList.ToArray())
                if (!component.IsDestroyed && component.HasWoken) Invoke(component, Callback.Destroy);
        obj.Detach();
        foreach (var node in subtree)
        {
            foreach (var component in node.ComponentList)
            {
                // Stops routines once more, as the disable and destroy callbacks may have started
                // new ones.
                RoutineScheduler.StopAll(component);
                component.MarkDestroyed();
            }
            node.MarkDestroyed();
        }
        NoteDestroyedInLists();
    }

    private static void TearDown(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.IsEnableDelivered) Disable(component);
        if (component.HasWoken) Invoke(component, Callback.Destroy);
        // Comes after the callbacks so that routines started by them are stopped too.
        RoutineScheduler.StopAll(component);
        component.SceneObject.RemoveFromComponentList(component);
        component.MarkDestroyed();
        // A destroyed rect no longer sizes the rects below its object.
        if (component.SceneObject.HoldsLayoutRect) LayoutStamp.Advance();
        NoteDestroyedInLists();
    }

    /// <summary>
    /// Forgets queued targets without tearing them down, so their callbacks do not run.
    /// </summary>
    private static void ResetDestruction()
    {
        DestroyQueue.Clear();
        DestroyBatch.Clear();
    }
}
