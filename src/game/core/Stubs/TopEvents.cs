/// <summary>Neutral stand-ins for the top area's analytics events, replaced by the event classes' own files.</summary>
public sealed class EventBandUnlocked : RemoteEventBase
{
    /// <summary>
    /// The band level is stored as the text the caller passes, while the index goes in as a boxed
    /// int, so a reader of the parameters must expect both types.
    /// </summary>
    public EventBandUnlocked(string bandLevel, int bandIndex)
    {
        parameters["band_level"] = bandLevel;
        parameters["band_index"] = bandIndex;
    }

    protected override string eventName => "band_unlocked";
}

public sealed class EventBandUpgraded : RemoteEventBase
{
    /// <summary>
    /// Uses the same keys and value types as the unlock event, so only eventName tells the two
    /// apart; rename a key in both or they stop matching.
    /// </summary>
    public EventBandUpgraded(string bandLevel, int bandIndex)
    {
        parameters["band_level"] = bandLevel;
        parameters["band_index"] = bandIndex;
    }

    protected override string eventName => "band_upgraded";
}

public sealed class EventMachineArmUnlocked : RemoteEventBase
{
    /// <summary>
    /// Both values are stored as given, with no formatting here, so a caller that starts from a
    /// number chooses its text form.
    /// </summary>
    public EventMachineArmUnlocked(string level, string name)
    {
        parameters["machine_arm_level"] = level;
        parameters["machine_arm_name"] = name;
    }

    protected override string eventName => "machine_arm_unlocked";
}

public sealed class EventMachineArmUpgraded : RemoteEventBase
{
    public EventMachineArmUpgraded(string level, string name)
    {
        parameters["machine_arm_level"] = level;
        parameters["machine_arm_name"] = name;
    }

    protected override string eventName => "machine_arm_upgraded";
}

namespace _Project.Scripts.NewScripts.Machines
{
    /// <summary>
    /// Unlike the band and arm events above, which sit in the global namespace, the two machine
    /// events need this namespace imported by their callers.
    /// </summary>
    public sealed class EventMachineUnlocked : RemoteEventBase
    {
        public EventMachineUnlocked(string level, string type)
        {
            parameters["machine_level"] = level;
            parameters["machine_type"] = type;
        }

        protected override string eventName => "machine_unlocked";
    }

    public sealed class EventMachineUpgraded : RemoteEventBase
    {
        public EventMachineUpgraded(string level, string type)
        {
            parameters["machine_level"] = level;
            parameters["machine_type"] = type;
        }

        protected override string eventName => "machine_upgraded";
    }
}
