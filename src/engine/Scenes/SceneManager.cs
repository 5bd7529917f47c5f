using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes. Loads are requested at once and performed in the frame's
/// scene-load phase, in request order; asynchronous ones complete in the frame after the request.
/// </summary>
public static partial class SceneManager
{
    /// <summary>Name of the scene that holds persisting objects.</summary>
    public const string PersistentSceneName = "Persistent";

    private static readonly List<SceneDefinition> Builds = new();
    private static readonly List<Scene> Loaded = new();
    private static readonly List<object> Requests = new();
    private static Scene _persistent = NewPersistentScene();
    private static Scene? _active;
    private static Scene? _building;
    private static readonly List<SceneObject> PersistAfterBuild = new();

    static SceneManager() => EngineStatics.RegisterReset(Reset);

    /// <summary>Raised after a scene has loaded and woken (scene, mode).</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised once per unloaded scene, after its objects were destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when the active scene changes (old, new).</summary>
    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    public static IReadOnlyList<SceneDefinition> BuildList => Builds;

    /// <summary>The scene that receives new root objects. An empty run-time scene is made when none is loaded.</summary>
    public static Scene ActiveScene
    {
        get
        {
            if (_active == null)
            {
                _active = new Scene("Untitled", -1) { IsLoaded = true };
                Loaded.Add(_active);
            }
            return _active;
        }
    }

    /// <summary>The scene of persisting objects (build index −1); it is never unloaded and is searched last.</summary>
    public static Scene PersistentScene => _persistent;

    /// <summary>Number of loaded scenes, the persistent scene not counted.</summary>
    public static int SceneCount => Loaded.Count;

    public static Scene GetSceneAt(int index) => Loaded[index];

    public static Scene? GetSceneByName(string name)
    {
        foreach (var scene in Loaded)
            if (scene.Name == name) return scene;
        return null;
    }

    /// <summary>Replaces the build list (index 0 is the start-up scene).</summary>
    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        Builds.Clear();
        Builds.AddRange(scenes);
    }

    public static void SetActiveScene(Scene scene)
    {
        MainThread.Ensure("SceneManager.SetActiveScene");
        if (!scene.IsLoaded || scene == _persistent)
        {
            EngineLog.Error($"scene '{scene.Name}' cannot become the active scene");
            return;
        }
        if (scene == _active) return;
        var old = _active;
        _active = scene;
        Raise(() => ActiveSceneChanged?.Invoke(old, scene));
    }

    /// <summary>Creates an empty run-time scene, loaded but not active.</summary>
    public static Scene CreateScene(string name)
    {
        MainThread.Ensure("SceneManager.CreateScene");
        var existing = GetSceneByName(name);
        if (existing != null)
        {
            EngineLog.Error($"a scene named '{name}' is already loaded");
            return existing;
        }
        var scene = new Scene(name, -1) { IsLoaded = true };
        Loaded.Add(scene);
        return scene;
    }

    /// <summary>Moves a root object (and its subtree) into another loaded scene.</summary>
    public static void MoveObjectToScene(SceneObject obj, Scene scene)
    {
        MainThread.Ensure("SceneManager.MoveObjectToScene");
        if (obj.Parent != null || obj.IsTemplate || obj.IsDestroyed || !scene.IsLoaded)
        {
            EngineLog.Error($"'{obj.Name}' cannot move to scene '{scene.Name}': only live root objects move into loaded scenes");
            return;
        }
        if (obj.Scene == scene) return;
        obj.Detach();
        AdoptRoot(obj, scene);
    }

    /// <summary>Moves a root into the persistent scene, after the build when its scene is being built.</summary>
    internal static void Persist(SceneObject root)
    {
        if (root.Scene == _persistent) return;
        if (root.Scene != null && root.Scene == _building)
        {
            if (!PersistAfterBuild.Contains(root)) PersistAfterBuild.Add(root);
            return;
        }
        MoveObjectToScene(root, _persistent);
    }

    /// <summary>Scenes in search order: loaded scenes in load order, the persistent scene last.</summary>
    internal static IEnumerable<Scene> SearchOrder()
    {
        for (var i = 0; i < Loaded.Count; i++) yield return Loaded[i];
        yield return _persistent;
    }

    /// <summary>Adds a parentless object as the last root of a scene.</summary>
    internal static void AdoptRoot(SceneObject obj, Scene scene)
    {
        scene.Roots.Add(obj);
        obj.JoinSubtree(scene, template: false);
    }

    /// <summary>Where new root objects go: the scene being built, else the active scene.</summary>
    internal static Scene CreationScene => _building ?? ActiveScene;

    private static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private static Scene NewPersistentScene() => new(PersistentSceneName, -1) { IsLoaded = true };

    private static void Reset()
    {
        Builds.Clear();
        Loaded.Clear();
        Requests.Clear();
        _persistent = NewPersistentScene();
        _active = null;
        _building = null;
        PersistAfterBuild.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
    }
}
