using _Project.Scripts.NewScripts;

namespace Quintar.Game.Scenes;

/// <summary>The top play area, built from its shipped designer data.</summary>
public sealed class TopArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context) => TopAreaBuilder.Build(TopDataLoader.LoadShipped());
}
