/*
 * Fills the inherited parameters with the game level, the station's name and the level it reached,
 * both numbers as culture-invariant text, for the inherited SendEvent to report.
 */
using System.Globalization;

namespace _Project.Scripts._Game.Game.Vexil.Station;

/// <summary>A bottom-area station was upgraded to a new level.</summary>
public sealed class EventStationUpgraded : RemoteEventBase
{
    public EventStationUpgraded(int levelId, string stationName, int upgradeLevel)
    {
        parameters.Add("level_id", levelId.ToString(CultureInfo.InvariantCulture));
        parameters.Add("station_name", stationName);
        parameters.Add("upgrade_level", upgradeLevel.ToString(CultureInfo.InvariantCulture));
    }

    protected override string eventName => "station_upgraded";
}
