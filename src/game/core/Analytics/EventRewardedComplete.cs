using System.Globalization;

/// <summary>A rewarded advertisement paid out: the level and the placement.</summary>
public sealed class EventRewardedComplete : RemoteEventBase
{
    public EventRewardedComplete(int levelId, string rewardedName)
    {
        parameters.Add("level_id", levelId.ToString(CultureInfo.InvariantCulture));
        parameters.Add("rewarded_name", rewardedName);
    }

    protected override string eventName => "rewarded_complete";
}
