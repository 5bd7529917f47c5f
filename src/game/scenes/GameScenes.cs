using Foamline.Engine.Scenes;

namespace Quintar.Game.Scenes;

/// <summary>The game's build list: 0 the start-up scene, 1 the game scene.</summary>
public static class GameScenes
{
    public const int GameSceneIndex = 1;

    /// <summary>The game scene's areas, in build order; later areas place into what earlier ones made.</summary>
    public static GameSceneBuilder GameScene { get; } = new(
        new ServicesArea(),
        new HudArea(),
        new PanelsArea(),
        new HouseAdsArea(),
        new PoolsArea(),
        new TopArea(),
        new BottomArea(),
        new LevelsArea(),
        new ResearchArea(),
        new TiersArea(),
        new AdBoxArea(),
        new FacilityArea(),
        new UpgradesArea(),
        new ShopArea(),
        new OffersArea(),
        new InvestorArea(),
        new RenovationArea(),
        new DailyRewardsArea(),
        new QuestsArea(),
        new OfflineArea(),
        new RemoteAndAnalyticsArea(),
        new ExchangeArea(),
        new DebugMenuArea(),
        new TutorialArea(),
        new PromptsArea());

    public static IReadOnlyList<SceneDefinition> BuildList { get; } = new[]
    {
        new SceneDefinition("Boot", BootSceneBuilder.Build),
        new SceneDefinition("Game", GameScene.Build),
    };
}
