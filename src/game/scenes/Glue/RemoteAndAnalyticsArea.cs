using _Project.Scripts;
using _Project.Scripts._Game.Game;
using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>The game scene's remote tuning values and its attribution hook.</summary>
public sealed class RemoteAndAnalyticsArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        new SceneObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        new SceneObject("AdjustEvents").AddComponent<AdjustEvents>();
    }
}
