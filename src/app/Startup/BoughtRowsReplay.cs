using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Core;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;
using Quintar.Game.Scenes;

namespace Foamline.App.Startup;

/// <summary>
/// Raises the per-level upgrade rows a save keeps as bought ("BoughtUpgrades") again on the
/// upgrades' purchase event once the game scene has played a second, so a run over a saved car park
/// has the workers its rows bought. The per-level upgrades panel is to do this itself when a level
/// loads; until it does, the executable does it once per run.
/// </summary>
internal static class BoughtRowsReplay
{
    public const string BoughtUpgradesKey = "BoughtUpgrades";

    private const double AfterSeconds = 1.0;

    private static double? gameSceneSince;
    private static bool done;

    static BoughtRowsReplay() => EngineStatics.RegisterReset(() =>
    {
        gameSceneSince = null;
        done = false;
    });

    /// <summary>The frame system: replays the rows once, a second into the game scene.</summary>
    public static void Check()
    {
        if (done || SceneManager.ActiveScene.BuildIndex != GameScenes.GameSceneIndex) return;
        gameSceneSince ??= EngineTime.Time;
        if (EngineTime.Time - gameSceneSince < AfterSeconds) return;
        if (NewGameManager.ExistingInstance is not { } level || UpgradesManager.ExistingInstance is not { } upgrades) return;
        done = true;
        var rows = level.GetUpgradesInThisLevel();
        foreach (var index in PlayerPrefsX.GetIntArray(BoughtUpgradesKey))
            if (index >= 0 && index < rows.Count) upgrades.onUpgradePurchased.Invoke(rows[index]);
    }
}
