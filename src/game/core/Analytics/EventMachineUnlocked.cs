/*
 * Fills the inherited parameters with a machine's level and type on construction, ready for the
 * inherited SendEvent to pass on.
 */
namespace _Project.Scripts.NewScripts.Machines;

/// <summary>A wash machine was unlocked.</summary>
public sealed class EventMachineUnlocked : RemoteEventBase
{
    public EventMachineUnlocked(string machineLevel, string machineType)
    {
        parameters.Add("machine_level", machineLevel);
        parameters.Add("machine_type", machineType);
    }

    protected override string eventName => "machine_unlocked";
}
