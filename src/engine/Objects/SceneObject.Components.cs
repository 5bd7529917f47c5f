using System.Runtime.CompilerServices;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>
    /// The components in add order. Adding appends in place; removing swaps in a new list, so a pass
    /// that took the list and its count before its callbacks ran still walks exactly those components.
    /// </summary>
    internal List<Component> ComponentList { get; private set; } = new();

    internal void RemoveFromComponentList(Component component)
    {
        var kept = new List<Component>(ComponentList);
        if (kept.Remove(component)) ComponentList = kept;
    }

    /// <summary>
    /// Adds a component. On an object active in the hierarchy it wakes and is enabled inside this
    /// call; on an inactive object nothing runs until activation. Null when the object is destroyed.
    /// </summary>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <inheritdoc cref="AddComponent{T}"/>
    public Component AddComponent(Type type)
    {
        MainThread.Ensure("SceneObject.AddComponent");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        if (IsDestroyed)
        {
            EngineLog.Error($"AddComponent<{type.Name}> on destroyed object '{Name}' ignored");
            return null!;
        }
        var component = AttachComponent(type);
        if (_activeInHierarchy && IsLive) Lifecycle.WakeAndEnable(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or a new one.</summary>
    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Destroys a component of this object (at the end of the frame).</summary>
    public void RemoveComponent(Component component)
    {
        if (component.SceneObject == this) component.Destroy();
    }

    /// <summary>The first component that is a <typeparamref name="T"/> (base classes and interfaces match), in add order.</summary>
    public T? GetComponent<T>() where T : class
    {
        MainThread.Ensure("SceneObject.GetComponent");
        var components = ComponentList;
        if (SealedKind<T>.Kind is { } kind)
        {
            // Only the class itself is a sealed T, and every component holds its class's one kind:
            // a reference comparison, no cast test per component.
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.Kind == kind && !component.IsDestroyed) return Unsafe.As<T>(component);
            }
            return null;
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        return null;
    }

    /// <summary>The kind of <typeparamref name="T"/> when it is a sealed component class, else null.</summary>
    private static class SealedKind<T>
    {
        public static readonly ComponentKind? Kind =
            typeof(T).IsSealed && typeof(Component).IsAssignableFrom(typeof(T)) ? ComponentKind.Of(typeof(T)) : null;
    }

    public Component? GetComponent(Type type)
    {
        MainThread.Ensure("SceneObject.GetComponent");
        foreach (var component in ComponentList)
            if (type.IsInstanceOfType(component) && !component.IsDestroyed) return component;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        MainThread.Ensure("SceneObject.GetComponents");
        var found = new List<T>();
        CollectComponents(found);
        return found;
    }

    /// <summary>Self first, then the children in pre-order; inactive objects and their subtrees are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in ChildList)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        MainThread.Ensure("SceneObject.GetComponentsInChildren");
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>Self, then the ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void CollectComponents<T>(List<T> into) where T : class
    {
        foreach (var component in ComponentList)
            if (component is T match && !component.IsDestroyed) into.Add(match);
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        CollectComponents(into);
        foreach (var child in ChildList) child.CollectInChildren(into, includeInactive);
    }

    private Component AttachComponent(Type type)
    {
        Component.ConstructingOwner = this;
        try
        {
            var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            ComponentList.Add(component);
            return component;
        }
        finally
        {
            Component.ConstructingOwner = null;
        }
    }
}
