using Foamline.Engine.Scenes;

namespace Quintar.Game.Scenes;

/// <summary>Builds the game scene by running its area builders in order over one shared context.</summary>
public sealed class GameSceneBuilder
{
    private readonly IReadOnlyList<IGameAreaBuilder> areas;

    public GameSceneBuilder(params IGameAreaBuilder[] areas) => this.areas = areas;

    public void Build(Scene scene)
    {
        var context = new GameSceneContext(scene);
        foreach (var area in areas) area.Build(context);
    }
}
