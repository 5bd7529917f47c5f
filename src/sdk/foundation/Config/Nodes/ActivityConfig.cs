namespace Vellmark;

/// <summary>The state the activity service switches to while the application is busy.</summary>
public class ActivityConfig : ConfigNode
{
    public const string ConfigKey = "activityConfig";
    public const string DefaultNodeFileName = "Activity Config Node";

    public string activityStateKey = "activity";

    public override string Key => ConfigKey;
}
