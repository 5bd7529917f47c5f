using _Project.Scripts.Scenes.Bottom;

namespace Quintar.Game.Scenes
{
    /// <summary>The bottom play area, built from its shipped designer data.</summary>
    public sealed class BottomArea : IGameAreaBuilder
    {
        public void Build(GameSceneContext context) => BottomAreaBuilder.Build();
    }
}
