/*
 * Reports station purchases and upgrades to analytics, sending level numbers one higher than the
 * stored values.
 */
using _Project.Scripts._Game.Game.Vexil.Station;

namespace _Project.Scripts.NewScripts;

/// <summary>The analytics events of stations; every value is text.</summary>
internal static class StationEvents
{
    public static void Unlocked(StationMainNew station) =>
        new EventStationUnlocked(BottomLevel.CurrentLevel + 1, station.SetupItems.stationType.ToString()).SendEvent();

    /// <summary>
    /// UpgradeStation calls this after raising the level, so the first upgrade, from 0 to 1,
    /// reports 2.
    /// </summary>
    public static void Upgraded(StationMainNew station) =>
        new EventStationUpgraded(BottomLevel.CurrentLevel + 1, station.SetupItems.stationType.ToString(),
            station.MachineLevelData.currentMachineLevel + 1).SendEvent();
}
