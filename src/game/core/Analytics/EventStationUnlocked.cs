/*
 * Fills the inherited parameters with the game level, as culture-invariant text, and the station's
 * name, so that the inherited SendEvent can report the unlock.
 */
using System.Globalization;

namespace _Project.Scripts._Game.Game.Vexil.Station;

/// <summary>A bottom-area station was unlocked.</summary>
public sealed class EventStationUnlocked : RemoteEventBase
{
    public EventStationUnlocked(int levelId, string stationName)
    {
        parameters.Add("level_id", levelId.ToString(CultureInfo.InvariantCulture));
        parameters.Add("station_name", stationName);
    }

    protected override string eventName => "station_unlocked";
}
