namespace Quintar.Game.Scenes;

/// <summary>Builds one area of the game scene (services, HUD, a play area...) into the shared context.</summary>
public interface IGameAreaBuilder
{
    void Build(GameSceneContext context);
}
