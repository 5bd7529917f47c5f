/*
 * Builds the level-finish event, writing the level as invariant text so it doesn't depend on the
 * device's culture.
 */
using System.Globalization;

/// <summary>"level_finished" with the one-based level number.</summary>
public sealed class EventLevelFinish : RemoteEventBase
{
    public EventLevelFinish(int level) => parameters["level_id"] = level.ToString(CultureInfo.InvariantCulture);

    protected override string eventName => "level_finished";
}
