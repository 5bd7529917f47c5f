/*
 * Queues scene loads and unloads and carries them out later, in the scene-load phase. Requests
 * holds two kinds of entry: a plain Action for a synchronous load and a SceneOperation for
 * asynchronous work, and RunPendingLoads takes both from the front. Load and Unload then do the
 * work, updating Loaded and _active before they raise the matching events. Start-up and quit
 * bypass the queue through LoadNow and TearDownAll.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Scenes;

public static partial class SceneManager
{
    /// <summary>Requests a single-mode load, performed in this frame's scene-load phase.</summary>
    public static void LoadScene(int buildIndex) => Request(buildIndex, LoadSceneMode.Single, async: false);

    /// <inheritdoc cref="LoadScene(int)"/>
    public static void LoadScene(string name) => Request(IndexOf(name), LoadSceneMode.Single, async: false, name);

    /// <summary>Starts an asynchronous load; null (with an error logged) for an unknown scene.</summary>
    public static SceneOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Request(buildIndex, mode, async: true);

    /// <inheritdoc cref="LoadSceneAsync(int, LoadSceneMode)"/>
    public static SceneOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Request(IndexOf(name), mode, async: true, name);

    public static SceneOperation? UnloadSceneAsync(string name) => UnloadSceneAsync(GetSceneByName(name));

    /// <summary>
    /// Run-time scenes share index −1, so without the lower bound a call with −1 would pick the
    /// first of them.
    /// </summary>
    public static SceneOperation? UnloadSceneAsync(int buildIndex) =>
        UnloadSceneAsync(Loaded.Find(s => s.BuildIndex == buildIndex && buildIndex >= 0));

    /// <summary>Starts an asynchronous unload of a loaded scene; null (with an error logged) when it is not loaded.</summary>
    public static SceneOperation? UnloadSceneAsync(Scene? scene)
    {
        MainThread.Ensure("SceneManager.UnloadSceneAsync");
        if (scene == null || !scene.IsLoaded || scene == _persistent)
        {
            EngineLog.Error($"scene '{scene?.Name}' is not loaded and cannot be unloaded");
            return null;
        }
        var operation = new SceneOperation(() => Unload(new List<Scene> { scene }));
        Requests.Add(operation);
        return operation;
    }

    /// <summary>The scene-load phase: performs the queued requests in order; a held asynchronous load keeps the later ones waiting.</summary>
    internal static void RunPendingLoads()
    {
        // The count is read again on each pass, so a synchronous load requested by a scene
        // callback still runs in this phase.
        while (Requests.Count > 0)
        {
            var request = Requests[0];
            // An asynchronous load requested in frame 10 stops the loop in frame 10 and finishes
            // in frame 11 at the earliest.
            if (request is SceneOperation operation && !operation.IsReady()) return;
            // Removed before it runs, so a request that throws is not run again in the next phase.
            Requests.RemoveAt(0);
            if (request is SceneOperation ready) ready.Finish();
            else ((Action)request)();
        }
    }

    /// <summary>Loads a build-list scene right now (start-up), with the same steps as a requested load.</summary>
    internal static void LoadNow(int buildIndex)
    {
        if (!IsKnown(buildIndex, null)) return;
        Load(buildIndex, LoadSceneMode.Single);
    }

    /// <summary>Disables, then destroys, every object of every scene, the persistent one included (quit).</summary>
    internal static void TearDownAll()
    {
        var roots = new List<SceneObject>();
        foreach (var scene in SearchOrder()) roots.AddRange(scene.Roots);
        TearDownRoots(roots);
        // Cleared last, which also drops requests queued during the teardown itself.
        Requests.Clear();
    }

    /// <summary>
    /// Null means either an unknown scene or a synchronous request, which has no operation to hand
    /// back.
    /// </summary>
    private static SceneOperation? Request(int buildIndex, LoadSceneMode mode, bool async, string? name = null)
    {
        MainThread.Ensure("SceneManager.LoadScene");
        if (!IsKnown(buildIndex, name)) return null;
        if (!async)
        {
            Requests.Add((Action)(() => Load(buildIndex, mode)));
            return null;
        }
        var operation = new SceneOperation(() => Load(buildIndex, mode));
        Requests.Add(operation);
        return operation;
    }

    private static bool IsKnown(int buildIndex, string? name)
    {
        if (buildIndex >= 0 && buildIndex < Builds.Count) return true;
        EngineLog.Error(name != null ? $"scene '{name}' is not in the build list" : $"scene index {buildIndex} is not in the build list");
        return false;
    }

    /// <summary>
    /// An absent name gives −1, which IsKnown rejects; callers pass the name along so the error can
    /// show it.
    /// </summary>
    private static int IndexOf(string name) => Builds.FindIndex(b => b.Name == name);

    private static void Load(int buildIndex, LoadSceneMode mode)
    {
        var old = _active;
        // Unload removes from Loaded while looping, hence the copy. No interim active scene is
        // chosen, because the new scene takes over below.
        if (mode == LoadSceneMode.Single) Unload(new List<Scene>(Loaded), chooseNextActive: false);
        var definition = Builds[buildIndex];
        var scene = new Scene(definition.Name, buildIndex) { IsLoaded = true, IsBuilding = true };
        Loaded.Add(scene);
        // While this is set, CreationScene sends new roots here and Persist defers its moves to
        // PersistAfterBuild.
        _building = scene;
        try
        {
            definition.Build(scene);
        }
        catch (Exception e) when (e is not StartupStoppedException)
        {
            // A failed build is only logged: the scene stays loaded with whatever was built and is
            // still activated.
            EngineLog.Exception(e);
        }
        finally
        {
            _building = null;
            scene.IsBuilding = false;
        }
        SceneIdentity.FixAndCheck(scene);
        Lifecycle.ActivateScene(scene);
        // Roots that gained a parent or changed scene since asking to persist are skipped.
        foreach (var root in PersistAfterBuild)
            if (root.Scene == scene && root.Parent == null) MoveObjectToScene(root, _persistent);
        PersistAfterBuild.Clear();
        // An additive load becomes active only when no scene is.
        if (mode == LoadSceneMode.Single || _active == null)
        {
            _active = scene;
            Raise(() => ActiveSceneChanged?.Invoke(old, scene));
        }
        Raise(() => SceneLoaded?.Invoke(scene, mode));
    }

    private static void Unload(List<Scene> scenes, bool chooseNextActive = true)
    {
        var previous = _active;
        var roots = new List<SceneObject>();
        foreach (var scene in scenes) roots.AddRange(scene.Roots);
        TearDownRoots(roots);
        foreach (var scene in scenes)
        {
            scene.IsLoaded = false;
            Loaded.Remove(scene);
            if (scene == _active) _active = null;
        }
        // Handlers run after the whole batch has left Loaded, so none sees a half-finished unload.
        foreach (var scene in scenes) Raise(() => SceneUnloaded?.Invoke(scene));
        // Checked after the handlers, since one may have set an active scene. With A, B and C
        // loaded and A active, unloading A makes B active and raises (A, B).
        if (chooseNextActive && _active == null && Loaded.Count > 0)
        {
            _active = Loaded[0];
            var next = _active;
            Raise(() => ActiveSceneChanged?.Invoke(previous, next));
        }
    }

    private static void TearDownRoots(List<SceneObject> roots)
    {
        // The whole list is disabled before the first root is torn down.
        Lifecycle.DisableAll(roots);
        foreach (var root in roots) Lifecycle.TearDown(root);
    }
}
