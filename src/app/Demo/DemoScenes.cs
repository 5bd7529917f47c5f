using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;

namespace Foamline.App.Demo;

/// <summary>
/// The engine's own demo, run with --demo in place of the game: a short start-up scene that moves on
/// to the demo scene, as the game's boot moves on to the game.
/// </summary>
internal static class DemoScenes
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new("DemoBoot", scene => new SceneObject("Boot").AddComponent<DemoBoot>()),
        new("Demo", DemoScene.Build),
    ];
}
