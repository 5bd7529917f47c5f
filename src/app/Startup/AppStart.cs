using Foamline.App.Demo;
using Foamline.App.Input;
using Foamline.Engine.Frame;
using Foamline.Engine.Hooks;
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;

namespace Foamline.App.Startup;

/// <summary>
/// The registrations of the main sequence (load hooks in phase order, the scene list, the frame
/// systems the executable adds) and the start-up steps that use them.
/// </summary>
internal sealed class AppStart
{
    private AppStart(IReadOnlyList<SceneDefinition> scenes, IReadOnlyList<LoadHook> hooks)
    {
        Scenes = scenes;
        Hooks = hooks;
    }

    public IReadOnlyList<SceneDefinition> Scenes { get; }
    public IReadOnlyList<LoadHook> Hooks { get; }

    /// <summary>
    /// Installs the main-thread context, then registers everything the run needs: the game's
    /// scenes, or the engine's demo scenes when <paramref name="demo"/> is set, and the ads demo
    /// when <paramref name="adsDemo"/> is set.
    /// </summary>
    public static AppStart Create(bool demo, bool adsDemo = false)
    {
        MainThread.ClaimAndInstall();
        FrameSlots.Register(FrameSlot.AfterInput, BackKey.Check);
        FrameSlots.Register(FrameSlot.AfterInput, TesterKey.Check);
        return new AppStart(demo ? DemoScenes.BuildList : Quintar.Game.Scenes.GameScenes.BuildList, LoadHookList(adsDemo));
    }

    /// <summary>The load hooks in phase order; within a phase, registration order.</summary>
    private static IReadOnlyList<LoadHook> LoadHookList(bool adsDemo) =>
    [
        new(LoadHookPhase.AfterCodeLoad, "Vellmark.SystemLocaleProvider.Initialize", Vellmark.SystemLocaleProvider.Initialize),
        .. Vellmark.SdkLoadHooks.Create(),
        .. adsDemo ? [new LoadHook(LoadHookPhase.AfterFirstScene, "Foamline.App.Demo.AdsDemo", AdsDemo.Create)] : Array.Empty<LoadHook>(),
    ];

    /// <summary>
    /// Adds the application's assemblies to the SDK's type registry (the shipped configuration's
    /// hash lives in this one, the game's services and nodes in the game's). The static reset
    /// clears the registry, so headless runs call this once their host exists.
    /// </summary>
    public static void RegisterTypes()
    {
        Vellmark.Utility.ReflectionUtility.RegisterAssembly(typeof(Quintar.Game.GameSettings).Assembly);
        Vellmark.Utility.ReflectionUtility.RegisterAssembly(typeof(AppStart).Assembly);
    }

    /// <summary>
    /// Builds the SDK's type registry on a worker thread, so the SDK's first look-up at its start
    /// finds it ready (or waits for the build under way). Call it once the types are registered.
    /// </summary>
    public static void BuildTypeRegistryAhead() => Task.Run(Vellmark.Utility.ReflectionUtility.GetAllTypes);

    public void RunAfterCodeLoad() => LoadHooks.RunPhase(Hooks, LoadHookPhase.AfterCodeLoad);

    /// <summary>Hooks before the first scene, scene 0 with its wake and enable, then the hooks after it.</summary>
    public void BootScenes() => EngineStartup.Boot(Scenes, Hooks);
}
