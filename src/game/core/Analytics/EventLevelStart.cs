using System.Globalization;

/// <summary>"level_started" with the one-based level number.</summary>
public sealed class EventLevelStart : RemoteEventBase
{
    public EventLevelStart(int level) => parameters["level_id"] = level.ToString(CultureInfo.InvariantCulture);

    protected override string eventName => "level_started";
}
