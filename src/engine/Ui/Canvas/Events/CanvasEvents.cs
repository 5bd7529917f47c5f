using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas.Events;

/// <summary>
/// Delivery of canvas pointer events: an event goes from an object upward to the first object with
/// a handler of that kind; every handler component on that object gets it, in component order.
/// Only enabled components on objects active in the hierarchy at delivery time take part.
/// </summary>
public static class CanvasEvents
{
    /// <summary>The nearest object from <paramref name="start"/> upward with a live handler of the kind, or null.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var obj = start; obj != null; obj = obj.Parent)
            if (HasHandler<T>(obj)) return obj;
        return null;
    }

    /// <summary>Delivers to the nearest handling object upward; returns that object, or null when none handled it.</summary>
    public static SceneObject? Bubble<T>(SceneObject? start, Action<T> deliver) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null) Execute(target, deliver);
        return target;
    }

    /// <summary>Delivers to every live handler of the kind on exactly this object; false when it has none.</summary>
    public static bool Execute<T>(SceneObject target, Action<T> deliver) where T : class
    {
        if (!target.ActiveInHierarchy) return false;
        var delivered = false;
        foreach (var component in target.GetComponents<Component>())
        {
            if (component is not T handler || !Live<T>(component)) continue;
            UiCallbacks.Run(deliver, handler, component);
            delivered = true;
        }
        return delivered;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy) return false;
        foreach (var component in obj.GetComponents<Component>())
            if (component is T && Live<T>(component)) return true;
        return false;
    }

    private static bool Live<T>(Component component) where T : class =>
        component.IsActiveAndEnabled && !component.IsDestroyed
        && (component is not IEventKindFilter filter || filter.Handles(typeof(T)));
}
