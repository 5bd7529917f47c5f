using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;

namespace Foamline.App.Demo;

/// <summary>Builds the demo scene from the engine's parts.</summary>
internal static class DemoScene
{
    public static void Build(Scene scene)
    {
        new SceneObject("Demo").AddComponent<DemoVisits>();
    }
}

/// <summary>Counts the demo's visits in the preferences, so a run leaves a saved state behind.</summary>
internal sealed class DemoVisits : Behaviour
{
    public const string Key = "demo.visits";

    protected override void OnStart() => Preferences.SetInt(Key, Preferences.GetInt(Key) + 1);
}
