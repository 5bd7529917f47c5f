using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Objects;

/// <summary>
/// Lookups across the loaded scenes, in search order: scenes in load order with the persistent
/// scene last, roots in sibling order, each subtree in pre-order, components in add order.
/// </summary>
public sealed partial class SceneObject
{
    /// <summary>The first active object with this name, or null.</summary>
    public static SceneObject? Find(string name)
    {
        MainThread.Ensure("SceneObject.Find");
        foreach (var scene in SceneManager.SearchOrder())
            foreach (var root in scene.Roots)
            {
                var found = root.FindActiveByName(name);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (interfaces allowed) on an active object, or on any object when asked.</summary>
    public static T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        MainThread.Ensure("SceneObject.FindComponent");
        foreach (var scene in SceneManager.SearchOrder())
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> (interfaces allowed), in search order.</summary>
    public static List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        MainThread.Ensure("SceneObject.FindComponents");
        var found = new List<T>();
        foreach (var scene in SceneManager.SearchOrder())
            foreach (var root in scene.Roots)
                root.CollectInChildren(found, includeInactive);
        return found;
    }

    private SceneObject? FindActiveByName(string name)
    {
        if (!_activeInHierarchy) return null;
        if (string.Equals(Name, name, StringComparison.Ordinal)) return this;
        foreach (var child in ChildList)
        {
            var found = child.FindActiveByName(name);
            if (found != null) return found;
        }
        return null;
    }
}
