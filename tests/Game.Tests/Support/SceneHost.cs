using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;

namespace Game.Tests.Support;

/// <summary>Headless hosts over a one-scene build list whose builder the test supplies.</summary>
internal static class SceneHost
{
    public static HeadlessHost Start(Action<Scene> build, PreferencesMemoryBacking? backing = null, bool development = false)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("Test", build) },
            PreferencesBacking = backing,
            Application = new ApplicationValues { IsDevelopmentBuild = development },
        });
        return host.Boot();
    }

    /// <summary>A host with an empty scene: preferences, log capture and clocks for pure helpers.</summary>
    public static HeadlessHost Empty() => Start(_ => { });
}
