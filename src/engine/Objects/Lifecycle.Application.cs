/*
 * Delivers application-wide events in two passes: it first walks the scenes' active objects to
 * collect listeners, then invokes them in execution order. Collecting first keeps callbacks from
 * changing the object lists while they are being walked. Components that have not woken, or whose
 * class overrides none of the application callbacks, are left out.
 */
using Foamline.Engine.Scenes;

namespace Foamline.Engine.Objects;

/// <summary>Application pause, focus and quit: delivered to every component of an active object, enabled or not.</summary>
internal static partial class Lifecycle
{
    public static void DeliverPause(bool paused) =>
        DeliverApplication(paused ? Callback.Paused : Callback.Resumed);

    public static void DeliverFocus(bool focused) =>
        DeliverApplication(focused ? Callback.FocusGained : Callback.FocusLost);

    public static void DeliverQuit() => DeliverApplication(Callback.Quit);

    /// <summary>In execution order, then search order.</summary>
    private static void DeliverApplication(Callback callback)
    {
        var components = new List<Component>();
        foreach (var scene in SceneManager.SearchOrder())
            foreach (var root in scene.Roots)
                CollectApplicationListeners(root, components);
        // Checked again here because an earlier callback in this loop may have destroyed or
        // deactivated a later listener.
        foreach (var component in InExecutionOrder(components))
            if (!component.IsDestroyed && component.SceneObject.ActiveInHierarchy) Invoke(component, callback);
    }

    private static void CollectApplicationListeners(SceneObject obj, List<Component> into)
    {
        // An inactive object ends the descent, since nothing below it can be active in the
        // hierarchy.
        if (!obj.ActiveInHierarchy || !obj.IsLive) return;
        foreach (var component in obj.ComponentList)
            if (component.Kind.HasApplicationCallbacks && component.HasWoken) into.Add(component);
        foreach (var child in obj.ChildList) CollectApplicationListeners(child, into);
    }
}
