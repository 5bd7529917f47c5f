/// <summary>A wash lane was unlocked: its level as text and its index as a number.</summary>
public sealed class EventBandUnlocked : RemoteEventBase
{
    public EventBandUnlocked(string bandLevel, int bandIndex)
    {
        parameters.Add("band_level", bandLevel);
        parameters.Add("band_index", bandIndex);
    }

    protected override string eventName => "band_unlocked";
}
