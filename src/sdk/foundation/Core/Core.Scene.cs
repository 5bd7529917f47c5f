/*
 * Caches one scene and replaces it once it is missing, unloaded or invalid, so callers should read
 * the property again rather than keep its result.
 */
using Foamline.Engine.Scenes;

namespace Vellmark;

/// <summary>The facade's own scene "Core", created on first use and emptied by deinitialization.</summary>
public static partial class Core
{
    public const string SceneName = "Core";

    private static Scene? scene;

    public static Scene Scene
    {
        get
        {
            EnsureSetUp();
            if (scene == null || !scene.IsLoaded || !scene.IsValid) scene = SceneManager.CreateScene(SceneName);
            return scene;
        }
    }

    private static void DestroySceneRoots()
    {
        // Reads the field, since the property would create a scene just to empty it.
        if (scene == null || !scene.IsLoaded) return;
        foreach (var root in scene.RootObjects) root.Destroy();
    }

    private static void ResetScene() => scene = null;
}
