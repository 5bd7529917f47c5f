using Foamline.Engine.Hooks;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Hosting;

/// <summary>
/// The start-up sequence shared by the window and the headless host: record the main thread and
/// install its context, run the first two hook phases, build scene 0 with its wake and enable, then
/// run the third phase. The first frame then runs the starts.
/// </summary>
public static class EngineStartup
{
    public static void Boot(IReadOnlyList<SceneDefinition> scenes, IReadOnlyList<LoadHook> hooks)
    {
        MainThread.ClaimAndInstall();
        LoadHooks.RunPhase(hooks, LoadHookPhase.AfterCodeLoad);
        LoadHooks.RunPhase(hooks, LoadHookPhase.BeforeFirstScene);
        SceneManager.SetBuildList(scenes);
        if (scenes.Count > 0) SceneManager.LoadNow(0);
        LoadHooks.RunPhase(hooks, LoadHookPhase.AfterFirstScene);
    }
}
