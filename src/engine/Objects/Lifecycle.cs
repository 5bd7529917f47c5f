using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Routines;

namespace Foamline.Engine.Objects;

/// <summary>
/// Delivers the lifecycle callbacks: wake and enable on activation, disable on deactivation,
/// and the enabled flag of behaviours. Each callback runs isolated (see <see cref="Invoke"/>).
/// </summary>
internal static partial class Lifecycle
{
    private static long _enableSequence;

    static Lifecycle() => EngineStatics.RegisterReset(Reset);

    /// <summary>Runs one callback; an exception is logged with the component and swallowed.</summary>
    public static void Invoke(Component component, Callback callback)
    {
        try
        {
            component.Run(callback);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, component);
        }
    }

    /// <summary>
    /// Applies a change to the hierarchy (active flag, parent) and then delivers enable or disable
    /// callbacks, in pre-order, to every object of the subtree whose active state changed.
    /// </summary>
    public static void ChangeHierarchy<TState>(SceneObject root, TState state, Action<SceneObject, TState> change)
    {
        var subtree = ScratchLists<SceneObject>.Rent();
        var wasActive = ScratchLists<bool>.Rent();
        try
        {
            CollectSwitchable(root, subtree);
            foreach (var obj in subtree) wasActive.Add(obj.ActiveInHierarchy && obj.IsLive);
            change(root, state);
            root.RefreshActiveInHierarchy();
            for (var i = 0; i < subtree.Count; i++)
            {
                var obj = subtree[i];
                var nowActive = obj.ActiveInHierarchy && obj.IsLive;
                if (wasActive[i] && !nowActive) Deactivated(obj);
            }
            for (var i = 0; i < subtree.Count; i++)
            {
                var obj = subtree[i];
                if (!wasActive[i] && obj.ActiveInHierarchy && obj.IsLive) ActivateOwn(obj);
            }
        }
        finally
        {
            ScratchLists<SceneObject>.Return(subtree);
            ScratchLists<bool>.Return(wasActive);
        }
    }

    /// <summary>
    /// The root and, in pre-order, the descendants whose active state a change of the root can
    /// touch: a descendant switched off itself stays inactive wherever its root goes, so it and its
    /// subtree are left out.
    /// </summary>
    private static void CollectSwitchable(SceneObject root, List<SceneObject> into)
    {
        into.Add(root);
        var children = root.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) CollectSwitchable(children[i], into);
    }

    /// <summary>Wakes and enables the components of every active object of the subtree, in pre-order.</summary>
    public static void Activate(SceneObject root)
    {
        if (!root.ActiveInHierarchy || !root.IsLive) return;
        ActivateOwn(root);
        foreach (var child in root.Children) Activate(child);
    }

    /// <summary>Wakes (once) and, when enabled, enables one component of a live active object.</summary>
    public static void WakeAndEnable(Component component)
    {
        if (component.IsDestroyed || component.IsDestroyPending) return;
        if (!component.HasWoken)
        {
            component.HasWoken = true;
            if (component.Kind.HasWake) Invoke(component, Callback.Wake);
        }
        if (component.WantsEnabled && !component.IsEnableDelivered && component.SceneObject.ActiveInHierarchy
            && component.SceneObject.IsLive && !component.IsDestroyPending)
            Enable(component);
    }

    /// <summary>A behaviour's flag changed; deliver enable or disable if its object is live and active.</summary>
    public static void EnabledChanged(Behaviour behaviour)
    {
        var owner = behaviour.SceneObject;
        if (behaviour.IsDestroyed || !behaviour.HasWoken || !owner.ActiveInHierarchy || !owner.IsLive) return;
        if (behaviour.Enabled && !behaviour.IsEnableDelivered) Enable(behaviour);
        else if (!behaviour.Enabled && behaviour.IsEnableDelivered) Disable(behaviour);
    }

    public static void Disable(Component component)
    {
        component.IsEnableDelivered = false;
        if (component.Kind.HasDisable) Invoke(component, Callback.Disable);
    }

    private static void Enable(Component component)
    {
        component.IsEnableDelivered = true;
        component.EnabledInPass = _passStamp;
        component.EnableSequence = ++_enableSequence;
        if (component.Kind.HasEnable) Invoke(component, Callback.Enable);
        if (!component.HasStarted) QueueStart(component);
    }

    private static void ActivateOwn(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || !obj.IsLive) return;
        // Components only ever join at the end during callbacks (a removal swaps in a new list), so
        // the first count entries of the list taken now are the components the object had now.
        var components = obj.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            WakeAndEnable(components[i]);
        }
    }

    /// <summary>The object left the active hierarchy: its routines end and its enabled components are disabled.</summary>
    private static void Deactivated(SceneObject obj)
    {
        var components = obj.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            // Most components never ran a routine: no call for them.
            if (component.Routines != null) RoutineScheduler.StopAll(component);
            if (component.IsEnableDelivered) Disable(component);
        }
    }

    internal static void CollectPreOrder(SceneObject root, List<SceneObject> into)
    {
        into.Add(root);
        foreach (var child in root.ChildList) CollectPreOrder(child, into);
    }

    private static void Reset()
    {
        _enableSequence = 0;
        ResetPasses();
        ResetDestruction();
    }
}
