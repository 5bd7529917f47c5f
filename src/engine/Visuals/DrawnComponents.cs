using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Visuals;

/// <summary>
/// Gathers the components a renderer draws into a list the renderer keeps, so a frame's draw
/// finds them without allocating. Same set and order as <see cref="SceneObject.FindComponents{T}"/>:
/// active objects only, loaded scenes in load order, the persistent scene last.
/// </summary>
public static class DrawnComponents
{
    /// <summary>Clears <paramref name="into"/>, then adds every component of type <typeparamref name="T"/> on an active object.</summary>
    public static void Collect<T>(List<T> into) where T : class
    {
        MainThread.Ensure("DrawnComponents.Collect");
        into.Clear();
        for (var i = 0; i < SceneManager.SceneCount; i++) CollectFrom(SceneManager.GetSceneAt(i), into);
        CollectFrom(SceneManager.PersistentScene, into);
    }

    private static void CollectFrom<T>(Scene scene, List<T> into) where T : class
    {
        foreach (var root in scene.Roots) root.CollectInChildren(into, includeInactive: false);
    }
}
