/*
 * Gathers the objects under a scene's roots, fixes each stable id and then compares it with those
 * already seen. Load calls this after the build and before activation; a clash is only logged, and
 * loading goes on.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Scenes;

/// <summary>Fixes the stable ids of a freshly built scene and reports duplicate ids and GUIDs.</summary>
internal static class SceneIdentity
{
    public static void FixAndCheck(Scene scene)
    {
        var objects = new List<SceneObject>();
        foreach (var root in scene.Roots) Lifecycle.CollectPreOrder(root, objects);
        var ids = new Dictionary<int, SceneObject>();
        var guids = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var obj in objects)
        {
            obj.FixStableId();
            // The first holder stays in the map, so of three objects with id 7 the second and
            // third are both reported against the first.
            if (!ids.TryAdd(obj.StableId, obj))
                EngineLog.Error($"scene '{scene.Name}': '{obj.Name}' repeats the stable id {obj.StableId} of '{ids[obj.StableId].Name}'");
            if (!obj.IsStableGuidExplicit) continue;
            if (obj.StableGuid.Length == 0)
                EngineLog.Error($"scene '{scene.Name}': '{obj.Name}' has an empty stable GUID");
            else if (!guids.TryAdd(obj.StableGuid, obj))
                EngineLog.Error($"scene '{scene.Name}': '{obj.Name}' repeats the stable GUID '{obj.StableGuid}'");
        }
    }
}
