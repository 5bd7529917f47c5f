/*
 * Sends station unlocks and upgrades as analytics events, with level numbers raised by one on the
 * way out.
 */
using System.Collections.Generic;
using System.Globalization;

namespace _Project.Scripts.NewScripts
{
    /// <summary>The analytics events of stations; every value is text.</summary>
    internal static class StationEvents
    {
        /// <summary>
        /// A CurrentLevel of 0 is reported as level_id "1".
        /// </summary>
        public static void Unlocked(StationMainNew station) =>
            BottomNeighbours.SendEvent("station_unlocked", new Dictionary<string, string>
            {
                ["level_id"] = Text(BottomLevel.CurrentLevel + 1),
                ["station_name"] = station.SetupItems.stationType.ToString(),
            });

        /// <summary>
        /// Reads the machine level at the time of the call, so a currentMachineLevel of 2 is
        /// reported as upgrade_level "3".
        /// </summary>
        public static void Upgraded(StationMainNew station) =>
            BottomNeighbours.SendEvent("station_upgraded", new Dictionary<string, string>
            {
                ["level_id"] = Text(BottomLevel.CurrentLevel + 1),
                ["station_name"] = station.SetupItems.stationType.ToString(),
                ["upgrade_level"] = Text(station.MachineLevelData.currentMachineLevel + 1),
            });

        /// <summary>
        /// The invariant culture keeps the number text independent of the device's language
        /// settings.
        /// </summary>
        private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
