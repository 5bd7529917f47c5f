/*
 * Describes station purchases for analytics: the constructors fill the parameters dictionary
 * inherited from RemoteEventBase, and eventName supplies what GetEventName returns. Creating an
 * event sends nothing; the caller must still call SendEvent.
 */
using System.Globalization;

namespace _Project.Scripts._Game.Game.Vexil.Station
{
    /// <summary>Stand-ins for the stations' analytics events until the event classes' own files land: same names and text parameters.</summary>
    public sealed class EventStationUnlocked : RemoteEventBase
    {
        public EventStationUnlocked(int levelId, string stationName)
        {
            // Invariant formatting keeps the text the same under every device culture, so level 3
            // is stored as "3".
            parameters["level_id"] = levelId.ToString(CultureInfo.InvariantCulture);
            parameters["station_name"] = stationName;
        }

        protected override string eventName => "station_unlocked";
    }

    public sealed class EventStationUpgraded : RemoteEventBase
    {
        public EventStationUpgraded(int levelId, string stationName, int upgradeLevel)
        {
            parameters["level_id"] = levelId.ToString(CultureInfo.InvariantCulture);
            parameters["station_name"] = stationName;
            parameters["upgrade_level"] = upgradeLevel.ToString(CultureInfo.InvariantCulture);
        }

        protected override string eventName => "station_upgraded";
    }
}
