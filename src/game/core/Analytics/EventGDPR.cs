/// <summary>A step of the consent request: its status, and the reason when asking failed.</summary>
public sealed class EventGDPR : RemoteEventBase
{
    public EventGDPR(string status, string reason = "")
    {
        parameters.Add("status", status);
        if (!string.IsNullOrEmpty(reason)) parameters.Add("reason", reason);
    }

    protected override string eventName => "gdpr_consent";
}
