using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Quintar.Game.Scenes;

namespace Game.Tests.Support;

/// <summary>Headless hosts running the game's own build list, stopped once the game scene is built (woken, not started).</summary>
internal static class GameHost
{
    public static HeadlessHost Start(PreferencesMemoryBacking? backing = null, bool development = false)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = GameScenes.BuildList,
            PreferencesBacking = backing,
            Application = new ApplicationValues { IsDevelopmentBuild = development },
        }).Boot();
        host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == GameScenes.GameSceneIndex, maxFrames: 5);
        return host;
    }
}
